/*
 * Tests the shared random generator and the debug log. The range tests work on a generator of
 * their own; the seed tests draw through GameRandom, which uses the generator of the current
 * engine, so a world must exist first. The log test runs a headless game and reads back what it
 * recorded.
 */
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The shared random generator and the debug log.</summary>
public class EngineServiceTests
{
    /// <summary>
    /// The last two rows touch the ends of int, where working out an upper bound as b + 1 or a
    /// width in int could overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(-2, 2)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Integer_draws_from_a_to_b_with_both_ends_included(int a, int b)
    {
        var r = new SharedRandom();
        // A fixed seed makes the 500 draws the same on each run, so the check that each value
        // turns up can't fail by chance.
        r.Seed(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            int v = r.Integer(a, b);
            Assert.InRange(v, a, b);
            seen.Add(v);
        }
        // Each value in the range must have been seen: -2 to 2 gives 5. The width is worked out as
        // a long.
        Assert.Equal((long)b - a + 1, seen.Count);
    }

    [Fact]
    public void The_whole_int_range_and_a_single_value_are_drawn_without_fault()
    {
        var r = new SharedRandom();
        Assert.Equal(5, r.Integer(5, 5));
        // This range has 2^32 values, more than an int can count. The generator isn't seeded here,
        // so the checks below are loose enough for any ordinary run of draws.
        var wide = Enumerable.Range(0, 100).Select(_ => r.Integer(int.MinValue, int.MaxValue)).ToList();
        Assert.True(wide.Distinct().Count() > 90, "the whole range draws spread-out values");
        Assert.Contains(wide, v => v > 0);
        Assert.Contains(wide, v => v < 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        EngineFixture.NewWorld();
        static int[] Draw(int seed)
        {
            // Seeding restarts the sequence, so the second Draw(42) doesn't depend on the draws
            // made before it.
            Engine.Current.Random.Seed(seed);
            return Enumerable.Range(0, 20).Select(_ => GameRandom.Integer(1, 1000)).ToArray();
        }
        var a = Draw(42);
        Assert.Equal(a, Draw(42));
        Assert.NotEqual(a, Draw(43));
    }

    [Fact]
    public void The_boot_seed_makes_two_runs_draw_alike()
    {
        var w1 = EngineFixture.Boot();
        var first = Enumerable.Range(0, 10).Select(_ => GameRandom.Integer(0, 99)).ToArray();
        // The second boot replaces the current engine and seeds its generator again, so the same
        // ten numbers come out although the first run had already drawn.
        var w2 = EngineFixture.Boot();
        Assert.NotSame(w1, w2);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => GameRandom.Integer(0, 99)).ToArray());
    }

    [Fact]
    public void The_headless_game_records_log_lines_with_the_switch_and_errors_always()
    {
        var g = new HeadlessGame(new FixtureGame(), new GameStart());
        g.Frame();
        Debug.Log("shown");
        Debug.logEnabled = false;
        Debug.Log("switched off");
        Debug.Log(1.5f);
        Debug.Log(true);
        Debug.Log(null);
        Debug.LogError("a fault");
        // A line logged with the switch off is still recorded, marked as not enabled. The error
        // goes to its own list whatever the switch says.
        Assert.Equal(new[] { ("shown", true), ("switched off", false), ("1.5", false), ("True", false), ("Null", false) },
            g.Logs.Select(l => (l.Text, l.Enabled)));
        Assert.Equal(1, g.Logs[0].Frame);
        Assert.Equal(new[] { "a fault" }, g.Errors);
        Assert.True(g.Logged("switched off"));
    }
}
