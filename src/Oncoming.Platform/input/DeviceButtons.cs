namespace Oncoming.Platform;

/// <summary>
/// The keys (or pad buttons) of one device as the engine sees them: a backend reports each going
/// down and coming up, whenever it hears of it, and this makes the frame's presses, releases and
/// held buttons from those reports. A report of a button going down while it is held already (the
/// system's key repeat) is no new press. Two presses of the same button before one frame are two
/// presses: the second waits for the next frame, so no quick tap is lost. Buttons held when a new
/// scene arrives belong to the scene they went down in: the new one sees them neither held nor
/// released until they are let go and pressed again.
/// </summary>
public sealed class DeviceButtons<T> where T : struct, Enum
{
    /// <summary>A press: the button, and whether Shift was held with it (chords such as Shift+Tab).</summary>
    public readonly record struct Press(T Button, bool Shift);

    readonly HashSet<T> down = new();
    readonly HashSet<T> stale = new();
    readonly List<Press> pressesNext = new();
    readonly List<T> releasesNext = new();
    readonly List<Press> pressed = new();
    readonly HashSet<T> pressedSet = new();
    readonly HashSet<T> released = new();

    /// <summary>The presses of this frame, in the order they came.</summary>
    public IReadOnlyList<Press> Pressed => pressed;

    /// <summary>The button went down (reported by a backend, a script or a test).</summary>
    public void Down(T button, bool shift)
    {
        if (!down.Add(button)) return;
        pressesNext.Add(new Press(button, shift));
    }

    /// <summary>The button came up. The release of a button that went down in an earlier scene is no release.</summary>
    public void Up(T button)
    {
        if (!down.Remove(button)) return;
        if (stale.Remove(button)) return;
        releasesNext.Add(button);
    }

    /// <summary>Every held button comes up (the window lost the devices to an advert).</summary>
    public void UpAll()
    {
        while (down.Count > 0)
        {
            T first = default;
            foreach (var b in down) { first = b; break; }
            Up(first);
        }
    }

    public bool IsDown(T button) => down.Contains(button) && !stale.Contains(button);
    /// <summary>Held in this frame: down and not from an earlier scene, or pressed in this frame (a tap).</summary>
    public bool IsHeld(T button) => IsDown(button) || pressedSet.Contains(button);
    public bool WentDown(T button) => pressedSet.Contains(button);
    public bool WentUp(T button) => released.Contains(button);

    /// <summary>Makes the reports since the last frame this frame's presses and releases.</summary>
    internal void BeginFrame()
    {
        pressed.Clear(); pressedSet.Clear(); released.Clear();
        int kept = 0;
        for (int i = 0; i < pressesNext.Count; i++)
        {
            var p = pressesNext[i];
            // A second press of the same button waits for the next frame.
            if (pressedSet.Add(p.Button)) pressed.Add(p);
            else pressesNext[kept++] = p;
        }
        pressesNext.RemoveRange(kept, pressesNext.Count - kept);
        for (int i = 0; i < releasesNext.Count; i++) released.Add(releasesNext[i]);
        releasesNext.Clear();
    }

    /// <summary>A new scene arrived: what is held now stays with the scene it was pressed in.</summary>
    internal void SceneChanged()
    {
        foreach (var b in down) stale.Add(b);
        pressesNext.Clear();
        releasesNext.Clear();
    }
}
