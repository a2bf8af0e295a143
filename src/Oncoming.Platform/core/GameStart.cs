namespace Oncoming.Platform;

/// <summary>What a host asks of a game's start: the screen, the seed, the saved progress and where the player's files are.</summary>
public sealed class GameStart
{
    public int Width = 1280, Height = 720;
    public int? Seed;
    /// <summary>The saved progress; null: a fresh one in memory.</summary>
    public PreferenceStore Prefs;
    /// <summary>The folder the player's other files (records, recordings) go in; null: none are kept on disk.</summary>
    public string DataFolder;
    /// <summary>The files in the data folder are shown but not written (another copy of the game holds them).</summary>
    public bool ReadOnly;
    /// <summary>Scene to open instead of build index 0.</summary>
    public string StartScene;
    /// <summary>The run state was set up by the host (a script's `state` lines): it is not reset.</summary>
    public bool KeepRunState;
    /// <summary>Where a problem with the player's files is said.</summary>
    public Action<string> Problem = _ => { };
    /// <summary>Runs after the world exists and before any object is created: the host's own (renderer, sound, trace, host messages).</summary>
    public Action<World> BeforeStart;
}
