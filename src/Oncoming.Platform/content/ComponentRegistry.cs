/*
 * Maps bare class names to the component types content may name; the static constructor registers
 * the engine's own assembly before the first lookup, and one lock guards scans and lookups alike.
 */
using System.Reflection;

namespace Oncoming.Platform.Content;

/// <summary>Component types that content files may name: the engine's own and those of registered assemblies.</summary>
public static class ComponentRegistry
{
    static readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> assemblies = new();

    static ComponentRegistry() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (types)
        {
            if (!assemblies.Add(assembly)) return;
            // Keys are bare names without namespace, so a later type of the same name replaces an
            // earlier one.
            foreach (var t in assembly.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                    types[t.Name] = t;
        }
    }

    public static Type Find(string name) { lock (types) return types.TryGetValue(name, out var t) ? t : null; }
}
