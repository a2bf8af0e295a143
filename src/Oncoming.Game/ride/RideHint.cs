namespace Oncoming.Game;

/// <summary>
/// The first ride of a session shows, through its intro, how to steer and pause with the device
/// the player used last (the pad, else the keys), as the controls are bound; it goes when the ride starts.
/// </summary>
public class RideHint : Behaviour
{
    ScreenText steer, pause;

    /// <summary>Whether this session has shown the hint (a new run of the program, or a reset of the run state, shows it again).</summary>
    public static bool shown;

    InputDevice? shownFor;

    protected override void Start()
    {
        if (shown) { gameObject.SetActive(false); return; }
        shown = true;
        steer = transform.Find("Steer").gameObject.GetComponent<ScreenText>();
        pause = transform.Find("Pause").gameObject.GetComponent<ScreenText>();
    }

    protected override void Update()
    {
        if (cameraswitch.started) { gameObject.SetActive(false); return; }
        var device = Input.lastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (device == shownFor) return;
        shownFor = device;
        var b = Input.bindings;
        steer.text = "STEER   " + (device == InputDevice.Gamepad ? PadLabels(b, InputAction.SteerLeft, InputAction.SteerRight) : KeyPairs(b));
        // The back key pauses a ride as well as the pause key.
        pause.text = "PAUSE   " + (device == InputDevice.Gamepad ? PadLabels(b, InputAction.Pause, InputAction.Back) : KeyLabels(b, InputAction.Pause, InputAction.Back));
    }

    /// <summary>"A / D   or   ← / →": each left key with the right key bound in the same place.</summary>
    static string KeyPairs(Bindings b)
    {
        var left = b.Keys(InputAction.SteerLeft); var right = b.Keys(InputAction.SteerRight);
        var pairs = new List<string>();
        for (int i = 0; i < Math.Min(left.Count, right.Count); i++) pairs.Add(Bindings.Label(left[i].Key) + " / " + Bindings.Label(right[i].Key));
        return pairs.Count == 0 ? "—" : string.Join("   or   ", pairs);
    }

    /// <summary>The keys of two actions as the screen writes them, each once: "P   or   ESC".</summary>
    internal static string KeyLabels(Bindings b, InputAction one, InputAction other, string between = "   or   ")
    {
        var names = b.Keys(one).Concat(b.Keys(other)).Select(k => (k.Shift ? "SHIFT+" : "") + Bindings.Label(k.Key)).Distinct().ToList();
        return names.Count == 0 ? "—" : string.Join(between, names);
    }

    internal static string PadLabels(Bindings b, InputAction one, InputAction other, string between = "   or   ")
    {
        var names = b.Pads(one).Concat(b.Pads(other)).Select(Bindings.Label).Distinct().ToList();
        return names.Count == 0 ? "—" : string.Join(between, names);
    }
}
