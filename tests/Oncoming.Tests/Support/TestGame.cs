using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Tests;

/// <summary>Starts the real game headless for a test case, with fresh run state and a fresh store.</summary>
public static class TestGame
{
    public static HeadlessGame Start(string scene = null, int width = 1280, int height = 720, int seed = 1,
        PreferenceStore prefs = null, Action<PreferenceStore> setup = null, Action<World> beforeStart = null, bool keepRunState = false,
        GameSession session = null)
    {
        prefs ??= PreferenceStore.InMemory();
        setup?.Invoke(prefs);
        ScreenEffects.ReducedMotion = false; // the player's choice is kept for the whole process: each case starts from the default
        return new HeadlessGame(session ?? Session, new GameStart
        {
            Width = width, Height = height, Seed = seed, Prefs = prefs, StartScene = scene, KeepRunState = keepRunState,
        }, beforeStart);
    }

    /// <summary>The game on the tests' copy of its content.</summary>
    public static GameSession Session => new() { ContentRoot = ContentRoot };

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The checkout the tests were built from: its README, scripts and kept traces.</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    static string FindRepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Oncoming.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (no Oncoming.slnx above the tests)");
    }
}
