/*
 * Holds the steering fully to one side from the start and rides until the traffic hits the bike or
 * a limit runs out. `HeldRides` supplies the combinations, and the single test requires both a
 * crash and that the bike had reached the edge by then.
 */
using Oncoming.Game;
using Xunit;

namespace Oncoming.Tests;

/// <summary>No place on the road is safe: a bike held against either limit of travel meets the traffic of the outer lanes.</summary>
public sealed class RideEdgeTests
{
    /// <summary>
    /// Gives 3 roads × 2 sides × 4 seed and bike pairs = 24 rides.
    /// </summary>
    public static TheoryData<string, float, int, int> HeldRides()
    {
        var rides = new TheoryData<string, float, int, int>();
        foreach (var road in new[] { "city", "highway", "snow" })
            foreach (var side in new[] { -1f, 1f })
                foreach (var (seed, bike) in new[] { (1, 1), (2, 3), (3, 5), (4, 2) })
                    rides.Add(road, side, seed, bike);
        return rides;
    }

    [Theory]
    [MemberData(nameof(HeldRides))]
    public void A_ride_held_against_an_edge_crashes_within_90_seconds(string road, float side, int seed, int bike)
    {
        var g = TestGame.Start(road, seed: seed, beforeStart: _ => PlayerSelection.player = bike);
        g.Axis("Horizontal", side);
        float x = 0f;
        // The frame limit of 2500, or 100 s at 0.04 s each, ends the loop even if the ride clock
        // stands still.
        while (!gameover.isGameOver && randomtraffic.time1 < 90 && g.World.FrameCount < 100 * 25)
        {
            g.Frame();
            x = g.World.FindWithTag("Player").transform.Position.X;
        }
        Assert.True(gameover.isGameOver, $"{road} seed {seed} bike {bike} held at x {x:0.00}: still riding after {randomtraffic.time1} s");
        // The lanes run from -6 to 7, so their middle is 0.5: a crash at x 7 is 6.5 away and
        // passes, one at x 5 is 4.5 away and fails.
        Assert.True(MathF.Abs(x - 0.5f) > 6f, $"crashed at x {x:0.00}, before reaching the edge");
    }
}
