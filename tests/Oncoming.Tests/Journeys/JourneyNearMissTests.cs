/*
 * Rides a scene with a copied vehicle set down ahead and holds the bike in one of its side volumes
 * until the vehicle has gone by. Sounds and the money counter then show what was paid.
 */
using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Near misses with real vehicles and real contacts, not stand-in probes.</summary>
public class JourneyNearMissTests
{
    [Theory]
    [InlineData("city", "Car", "Miss Left")]
    [InlineData("city", "Taxi", "Miss Right")]
    [InlineData("highway", "Truck", "Miss Left")]
    [InlineData("highway", "Car Transporter", "Miss Right")]
    [InlineData("highway", "Lorry", "Miss Left")]
    [InlineData("snow", "Snow Plough", "Miss Right")]
    [InlineData("snow", "Bus", "Miss Left")]
    public void A_vehicle_passing_beside_the_bike_pays_200_once_and_is_collected(string scene, string vehicle, string side)
    {
        var g = RideFixture.Riding(scene);
        var bike = g.World.FindWithTag("Player").transform;
        var template = g.World.FindAny("Traffic").GetComponent<randomtraffic>().vehicles.First(v => v.name == vehicle);
        // Far to the side of the bike's line, where no other traffic comes.
        var copy = GameObject.Instantiate(template, new Vector3(0f, 0f, 120f), template.transform.Rotation);
        // Read once, before any frame runs; the loop puts the bike back on this x before each of
        // its 100 frames, so steering or drift can't spoil the pass.
        float missX = copy.transform.Find(side).Position.X;
        int before = loadatate.Moneyindex;
        for (int i = 0; i < 25 * 4; i++)
        {
            bike.Position = new Vector3(missX, bike.Position.Y, bike.Position.Z);
            g.Frame();
        }
        Assert.False(gameover.isGameOver);
        Assert.Equal(1, RideFixture.Sounds(g, "whoosh"));
        // Coins picked up on the way pay 100 each, so they are taken off first: 2 coins and a gain
        // of 400 leave 200.
        Assert.Equal(200, loadatate.Moneyindex - before - 100 * RideFixture.Sounds(g, "coin"));
        Assert.True(copy == null, "the collector took the vehicle");
    }
}
