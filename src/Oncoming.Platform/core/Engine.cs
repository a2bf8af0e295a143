namespace Oncoming.Platform;

/// <summary>The one running world. The game's static look-ups (Time, Input, GameObject.Find…) go through it.</summary>
public static class Engine
{
    static World current;

    public static World Current => current ?? throw new InvalidOperationException("No engine world is running.");
    public static bool HasWorld => current != null;

    /// <summary>Makes a world the running one (a test makes a fresh one per case).</summary>
    public static void Use(World world) => current = world;
}
