namespace Oncoming.Platform;

/// <summary>
/// A game as the engine's own hosts (the headless runner, scripts) start it: they know it only
/// through this, so the engine knows nothing of the game.
/// </summary>
public interface IGame
{
    /// <summary>The game's run state (values a script may set before the start), or null when it keeps none.</summary>
    IRunState RunState { get; }

    /// <summary>Starts a world of the game; throws <see cref="Content.ContentException"/> when its content is broken.</summary>
    World Start(GameStart start);

    /// <summary>Rides a recording again without a window: its verdict line, or the line that refuses it.</summary>
    (bool ok, string line) Replay(string recordingPath);
}
