namespace Oncoming.Game;

/// <summary>The game's own actions beside the engine's: the ride's frame-rate readout and watching a ride again.</summary>
public static class GameActions
{
    public static readonly InputAction FrameRate = Bindings.Declare("frame rate", "F3");
    public static readonly InputAction Replay = Bindings.Declare("replay", "R, pad West");

    // An explicit static constructor: the actions are declared exactly when the class is first used.
    static GameActions() { }

    /// <summary>Declares the game's actions now (before a settings file naming them is read).</summary>
    public static void Declare() { }
}
