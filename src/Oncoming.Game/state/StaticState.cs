using System.Reflection;

namespace Oncoming.Game;

/// <summary>
/// Every value the game keeps in static fields, taken whole and put back: a replay rides in a
/// world of its own and must leave the run it interrupted exactly as it was.
/// </summary>
public sealed class StaticState
{
    readonly List<(FieldInfo field, object value)> values = new();

    public static StaticState Capture()
    {
        var s = new StaticState();
        foreach (var f in Fields) s.values.Add((f, f.GetValue(null) is Array a ? a.Clone() : f.GetValue(null)));
        return s;
    }

    public void Restore()
    {
        foreach (var (f, v) in values) f.SetValue(null, v is Array a ? a.Clone() : v);
    }

    static List<FieldInfo> fields;
    static IEnumerable<FieldInfo> Fields => fields ??= typeof(StaticState).Assembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsInitOnly && !f.IsLiteral)
        .ToList();
}
