using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>The window's own actions beside the engine's and the game's: full screen, the volumes, screenshots, the replay's speeds.</summary>
public static class DesktopActions
{
    public static readonly InputAction FullScreen;
    public static readonly InputAction MusicDown, MusicUp, EffectsDown, EffectsUp;
    public static readonly InputAction Screenshot;
    public static readonly InputAction ReplayNormalSpeed, ReplayDoubleSpeed, ReplayQuadrupleSpeed;

    // The game's actions are declared first, so the controls list reads in one order however the program starts.
    static DesktopActions()
    {
        Oncoming.Game.GameActions.Declare();
        FullScreen = Bindings.Declare("full screen", "F11");
        MusicDown = Bindings.Declare("music down", "F5");
        MusicUp = Bindings.Declare("music up", "F6");
        EffectsDown = Bindings.Declare("effects down", "F7");
        EffectsUp = Bindings.Declare("effects up", "F8");
        Screenshot = Bindings.Declare("screenshot", "F12, pad RightStickPress");
        ReplayNormalSpeed = Bindings.Declare("replay normal speed", "Alpha1, pad LeftShoulder");
        ReplayDoubleSpeed = Bindings.Declare("replay double speed", "Alpha2, pad RightShoulder");
        ReplayQuadrupleSpeed = Bindings.Declare("replay quadruple speed", "Alpha4, pad RightTrigger");
    }

    /// <summary>Declares the window's actions (and the game's) now, before the settings file is read.</summary>
    public static void Declare() { }
}
