/*
 * Runs whole rides in the game's own time to check what only shows over length: that the number of
 * live objects does not creep up over ten minutes, and that a crash met by real traffic leads
 * through to the results scene.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

public class RideLengthTests
{
    readonly ITestOutputHelper output;
    public RideLengthTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("city")]
    [InlineData("highway")]
    [InlineData("snow")]
    public void Live_objects_stay_bounded_over_a_ten_minute_ride(string scene)
    {
        var g = TestGame.Start(scene);
        var bike = g.World.FindWithTag("Player").transform;
        int atMinute1 = 0, peak = 0;
        // 15000 frames of 0.04 s make ten minutes.
        for (int frame = 0; frame < 10 * 60 * 25; frame++)
        {
            // Ride off the road so the traffic never ends the ride; everything else runs for real.
            bike.Position = new System.Numerics.Vector3(40f, 0f, 0f);
            g.Frame();
            // The first 20 s are left out of the peak, while the scene is still filling up.
            if (frame > 25 * 20) peak = Math.Max(peak, g.World.LiveObjectCount);
            if (frame == 25 * 60) atMinute1 = g.World.LiveObjectCount;
        }
        Assert.False(gameover.isGameOver);
        // Shows the ride clock really ran throughout; the 3 s intro is not counted in it.
        Assert.True(randomtraffic.time1 > 590);
        Assert.True(peak < 150, $"peak {peak} live objects");
        // The fixed cap of 150 alone would let a slow leak pass, so the peak is also tied to the
        // count at minute 1.
        Assert.True(peak <= atMinute1 + 30, $"minute 1: {atMinute1}, peak after: {peak}");
        output.WriteLine($"{scene}: {atMinute1} live objects at minute 1, peak {peak}, {g.World.LiveObjectCount} at minute 10");
    }

    [Fact]
    public void A_scripted_crash_with_real_contacts_ends_the_ride_and_throws_the_rider_back()
    {
        var g = TestGame.Start("city");
        g.Seconds(8f);
        var bip = g.World.FindAny("Bip001");
        float z0 = bip.transform.Position.Z;
        for (int i = 0; i < 25 * 30 && !gameover.isGameOver; i++) g.Frame(); // sits in the middle lanes: traffic finds it
        Assert.True(gameover.isGameOver);
        g.Seconds(1f);
        Assert.True(bip.transform.Position.Z < z0, $"Bip001 at z {bip.transform.Position.Z}");
        // 1.6 s after the crash in all, just past the 1.5 s wait for the results.
        g.Seconds(0.6f);
        Assert.Equal("LevelComplete", g.Scene);
    }
}
