/*
 * Compares SubtractiveRandom with System.Random for the same seed, and checks that SharedRandom
 * can save its state and go on from it. RestoreState answers true when it takes a state and false
 * when it refuses one, in which case the generator has to stay as it was.
 */
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The shared generator: seeded rides keep the system's numbers, and a saved state goes on from the same point.</summary>
public class SharedRandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(20240601)]
    public void A_seeded_generator_gives_the_systems_seeded_numbers(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var system = new System.Random(seed);
        // The kinds of draw are interleaved on one pair of generators, so each must use up as many
        // inner numbers as the system's does, or later draws drift apart. Case 2 has a range wider
        // than an int can hold, and case 3 has an upper bound just past int.MaxValue.
        for (int i = 0; i < 3000; i++)
        {
            switch (i % 5)
            {
                case 0: Assert.Equal(system.Next(-6, 8), ours.Next(-6, 8)); break;
                case 1: Assert.Equal(system.NextDouble(), ours.NextDouble()); break;
                case 2: Assert.Equal(system.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue)); break;
                case 3: Assert.Equal(system.NextInt64(5, (long)int.MaxValue + 1), ours.NextInt64(5, (long)int.MaxValue + 1)); break;
                default: Assert.Equal(system.Next(0, 4), ours.Next(0, 4)); break;
            }
        }
    }

    [Fact]
    public void A_restored_state_goes_on_with_the_same_numbers()
    {
        var a = new SharedRandom();
        a.Seed(42);
        // Moves on from the seed first, so that a restore which merely started the seed again
        // would be caught.
        for (int i = 0; i < 100; i++) a.Integer(0, 9);
        var saved = a.SaveState();
        var b = new SharedRandom();
        Assert.True(b.RestoreState(saved));
        for (int i = 0; i < 500; i++) Assert.Equal(a.Integer(-6, 7), b.Integer(-6, 7));
        Assert.Equal(a.Value(), b.Value());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void A_state_that_is_not_one_is_refused_and_changes_nothing(int? length)
    {
        var r = new SharedRandom();
        r.Seed(5);
        var before = r.SaveState();
        // Covers no state at all and an array of the wrong length.
        Assert.False(r.RestoreState(length == null ? null : new int[length.Value]));
        Assert.Equal(before, r.SaveState());
    }
}
