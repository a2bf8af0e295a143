/*
 * Checks RunState through two independent routes. One finds the game's settable public statics by
 * reflection, changes each of them and expects ResetAll to restore the lot, so a newly added
 * static fails the test until the reset covers it. The other works through IRunState, writing
 * values by name with TrySet and comparing Snapshot results, including refused values and their
 * exact messages. All of this is shared static state, so the tests call ResetAll before they take
 * their starting picture.
 */
using System.Reflection;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The run state's one table: what it reads, what it takes and what a reset brings back.</summary>
public class RunStateTests
{
    /// <summary>Every static of the game that others can change while it runs (private ones are working values, written before each use).</summary>
    static IEnumerable<FieldInfo> MutableStatics() =>
        GameSession.Components.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)));

    /// <summary>
    /// Produces a value sure to differ from the present one: 0 becomes 7, true becomes false, an
    /// enum takes its first other member. A static of a type with no arm here throws with its name,
    /// so a new kind of field cannot slip through unchanged.
    /// </summary>
    static object Other(FieldInfo f, object now) => f.FieldType switch
    {
        var t when t == typeof(int) => (int)now + 7,
        var t when t == typeof(bool) => !(bool)now,
        var t when t == typeof(string) => "changed",
        var t when t.IsEnum => Enum.GetValues(t).Cast<object>().First(v => !v.Equals(now)),
        var t when typeof(Behaviour).IsAssignableFrom(t) => Activator.CreateInstance(t),
        var t => throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name}: a {t.Name} the reset test cannot change"),
    };

    [Fact]
    public void A_reset_brings_back_every_static_of_the_game_so_none_can_be_left_out_of_the_table()
    {
        RunState.ResetAll();
        var fields = MutableStatics().ToList();
        // An empty list would let the reset check pass without testing anything.
        Assert.NotEmpty(fields);
        var initial = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var f in fields) f.SetValue(null, Other(f, initial[f]));
        RunState.ResetAll();
        var forgotten = fields.Where(f => !Equals(f.GetValue(null), initial[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(forgotten.Count == 0, "not reset: " + string.Join(", ", forgotten));
    }

    [Fact]
    public void Every_value_of_the_snapshot_but_the_engines_time_scale_can_be_set_and_read_back()
    {
        RunState.ResetAll();
        IRunState state = RunState.Instance;
        var fresh = state.Snapshot();
        foreach (var (name, value) in fresh)
        {
            // Picks a text that differs from the fresh value and stays acceptable: a whole number
            // becomes 1, or 2 if it was 1, which also keeps level within 1 to 3.
            string text = value switch { int n => (n == 1 ? 2 : 1).ToString(), bool b => (!b).ToString(), "VIVO" => "MI", _ => "city" };
            bool set = state.TrySet(name, text, out var problem);
            if (name == "timeScale") { Assert.False(set); Assert.Equal("unknown run-state field \"timeScale\"", problem); continue; }
            Assert.True(set, $"{name}: {problem}");
            // The case is ignored because a bool may come back in other letters than it was sent.
            Assert.Equal(text, Convert.ToString(state.Snapshot()[name]), ignoreCase: true);
        }
        RunState.ResetAll();
        Assert.Equal(fresh, state.Snapshot());
    }

    [Theory]
    [InlineData("sound", "loud", "bad value \"loud\" for sound: it is true or false")]
    [InlineData("distance", "99999999999", "bad value \"99999999999\" for distance: it is a whole number")]
    [InlineData("level", "2.5", "bad value \"2.5\" for level: it is a whole number, 1 to 3")]
    public void A_value_the_table_cannot_hold_is_refused_with_what_it_takes(string field, string value, string message)
    {
        RunState.ResetAll();
        // The second snapshot must equal this one, so a refused value may not leave a partial
        // change behind.
        var before = RunState.Instance.Snapshot();
        Assert.False(RunState.Instance.TrySet(field, value, out var problem));
        Assert.Equal(message, problem);
        Assert.Equal(before, RunState.Instance.Snapshot());
    }
}
