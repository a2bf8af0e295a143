using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>The actions the keys and pad buttons that went down in one drawn frame ask for, resolved once through the player's bindings.</summary>
public sealed class FrameActions
{
    readonly List<InputAction> asked = new();

    // The window's own actions are known before a frame's keys are read.
    static FrameActions() => DesktopActions.Declare();

    /// <summary>The bindings they were resolved through (the replay bar names its keys by them).</summary>
    public Bindings Bindings { get; private set; } = Bindings.Defaults;

    public void Resolve(DeviceFrame d, Bindings bindings)
    {
        Bindings = bindings;
        asked.Clear();
        for (int i = 0; i < d.Keys.Count; i++) bindings.ActionsForKey(d.Keys[i], d.Shift, asked);
        for (int i = 0; i < d.Pads.Count; i++) bindings.ActionsForPad(d.Pads[i], asked);
    }

    public bool Asks(InputAction action) => asked.Contains(action);
}
