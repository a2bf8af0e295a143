using Oncoming.Desktop.Input;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>One drawn frame as the layers are offered it: the devices, the actions they ask for, the game.</summary>
public sealed class WindowFrame
{
    public DeviceFrame Devices;
    public readonly FrameActions Actions = new();
    /// <summary>The game's world (held while a replay shows).</summary>
    public World Game;
    /// <summary>With a fixed step, the time one drawn frame stands for; otherwise null (the window's clock).</summary>
    public float? Step;
}
