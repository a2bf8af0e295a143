namespace Oncoming.Platform;

/// <summary>
/// Marks a button that the keyboard and the pad can reach: a screen image, a canvas button or an
/// in-world object with a collider, on the same object. Pressing it from the focus is a pointer
/// press at the centre of what is drawn, so it acts exactly as a tap there would.
/// </summary>
public sealed class Pressable : Component
{
    /// <summary>The button the focus starts on when its screen or panel opens.</summary>
    public bool first;
    /// <summary>The back key presses this button (a close, back or cancel button).</summary>
    public bool back;
    /// <summary>The pause key presses this button.</summary>
    public bool pause;
    /// <summary>False: only its key reaches it (the ride's pause button), the focus never rests on it.</summary>
    public bool focusable = true;
    /// <summary>Left and right change this control's value (a slider, a choice) instead of moving the focus away.</summary>
    public bool adjusts;

    internal ModalPanel panel;

    internal override void EngineEnable() => gameObject.World?.Focus.Arrived(this);
    internal override void EngineDisable() => gameObject.World?.Focus.Left(this);
    internal override void EngineDestroy() => gameObject.World?.Focus.Removed(this);
}

/// <summary>
/// Marks a dialog or panel: while it is shown, only the buttons beneath it can take the focus or
/// answer the keys; when it closes the focus goes back where it was.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Stays open when a new scene arrives; otherwise it closes with the scene that opened it.</summary>
    public bool keepAcrossScenes;

    internal override void EngineEnable() => gameObject.World?.Focus.Arrived(this);
    internal override void EngineDisable() => gameObject.World?.Focus.Left(this);
    internal override void EngineDestroy() => gameObject.World?.Focus.Removed(this);
}

/// <summary>The focus of the running world, for game code.</summary>
public static class Focus
{
    /// <summary>The object the focus is on, or null.</summary>
    public static GameObject current => Engine.Current.Focus.Current?.gameObject;

    /// <summary>Taps this object's button in this or the coming frame, as the pause key does, if it is in reach.</summary>
    public static void Press(GameObject o) => Engine.Current.Focus.QueuePress(o);

    /// <summary>Puts the focus on this object's button (a screen made anew keeps the focus where it was).</summary>
    public static void Set(GameObject o) => Engine.Current.Focus.Put(o?.GetComponent<Pressable>());
}
