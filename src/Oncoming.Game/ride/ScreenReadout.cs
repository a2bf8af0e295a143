namespace Oncoming.Game;

/// <summary>
/// Shows on its screen text what the ride writes into a text in the world (the distance and money
/// counters that ride with the camera), so the number can stand at an edge of the window, beside
/// its icon, whatever the window's shape. The world text is left in place, unseen.
/// </summary>
public class ScreenReadout : Behaviour
{
    /// <summary>How much of its colour the number keeps while the ride is paused: the pause panel's dimming covers the world text, and screen texts are drawn over every picture.</summary>
    public const float PausedShade = 0.2f;

    public TextMesh source;
    ScreenText shown;
    Color authored;

    protected override void Start()
    {
        shown = GetComponent<ScreenText>();
        if (shown != null) authored = shown.color;
    }

    // Copies the reference only: the ride makes a new text only when the number changes.
    protected override void LateUpdate()
    {
        if (source == null || shown == null) return;
        // Shown while the world text would be: not before the ride shows it, nor after.
        shown.text = source.isActiveAndEnabled ? source.text : "";
        float k = Time.timeScale == 0f ? PausedShade : 1f;
        shown.color = new Color(authored.r * k, authored.g * k, authored.b * k, authored.a);
    }
}
