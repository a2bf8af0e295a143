namespace Oncoming.Platform;

/// <summary>The one running world. The game's static look-ups (Time, Input, GameObject.Find…) go through it.</summary>
public static class Engine
{
    static World current;

    public static World Current => current ?? throw new InvalidOperationException("No engine world is running.");
    public static bool HasWorld => current != null;

    /// <summary>
    /// Makes a world the running one until the scope it returns ends, which puts back the one that
    /// ran before (a replay riding in a world of its own). Only a game's start keeps it for good.
    /// </summary>
    public static WorldScope Use(World world)
    {
        var scope = new WorldScope(current);
        current = world;
        return scope;
    }

    /// <summary>A scope that puts back the running world as it is now, whatever is made current meanwhile.</summary>
    public static WorldScope Keep() => new(current);

    /// <summary>Puts back the world that ran before, when disposed.</summary>
    public readonly struct WorldScope : IDisposable
    {
        readonly World previous;
        internal WorldScope(World previous) { this.previous = previous; }
        public void Dispose() { if (previous != null) current = previous; }
    }
}
