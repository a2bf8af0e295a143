namespace Oncoming.Platform;

/// <summary>
/// Base of everything the engine owns and may remove. A removed object compares equal to
/// null, so game code can ask "does this still denote a live object?" with <c>x != null</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True while the object has not been removed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => o is not null && !o.destroyed;

    public override bool Equals(object obj) => obj is EngineObject e ? this == e : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
