namespace Oncoming.Game;

/// <summary>
/// Shows on its screen text what the ride writes into a text in the world (the money counter that
/// rides with the camera), so the number can stand in a corner of the window beside its icon,
/// whatever the window's shape. The world text is left in place, unseen.
/// </summary>
public class ScreenReadout : Behaviour
{
    public TextMesh source;
    ScreenText shown;

    protected override void Start() => shown = GetComponent<ScreenText>();

    // Copies the reference only: the ride makes a new text only when the number changes.
    protected override void LateUpdate()
    {
        if (source != null && shown != null) shown.text = source.text;
    }
}
