using System.Numerics;

namespace Oncoming.Game;

/// <summary>
/// Keeps a balance row together at every window shape: the number a small gap right of its coin
/// icon and halfway up it, and, where there is one, the pill behind both starting just left of the
/// icon. The screens fit the icon by the window's width and the pill by the whole window, so at
/// other shapes they drift apart; this lines them up after every frame's fitting and tweens.
/// Only where they are drawn changes; the balance and the elements' names stay.
/// </summary>
public class CoinRow : Behaviour
{
    /// <summary>The coin icon's object, by name.</summary>
    public string icon = "avb";
    /// <summary>The pill's object, by name (none: no pill).</summary>
    public string pill = "";

    ScreenImage iconImage, pillImage;
    ScreenText text;
    float pillAspect = 300f / 72f;

    /// <summary>The pill's height and how far it reaches left of the icon, as shares of the icon's height.</summary>
    const float PillHeight = 72f / 56f, PillLead = 0.18f, Gap = 0.22f;

    // Found as the scene is made, before any screen fits (stretches) them: the pill's own proportions.
    protected override void Awake()
    {
        text = GetComponent<ScreenText>();
        iconImage = GameObject.Find(icon)?.GetComponent<ScreenImage>();
        if (!string.IsNullOrEmpty(pill)) pillImage = GameObject.Find(pill)?.GetComponent<ScreenImage>();
        if (pillImage != null && pillImage.pixelInset.height > 0) pillAspect = pillImage.pixelInset.width / pillImage.pixelInset.height;
    }

    protected override void LateUpdate()
    {
        if (text == null || iconImage == null || Screen.width <= 0 || Screen.height <= 0) return;
        // The icon is drawn square, as large as fits, in the middle of its rectangle.
        var box = iconImage.GetScreenRect();
        float side = MathF.Min(box.width, box.height);
        var r = new Rect(box.x + (box.width - side) / 2f, box.y + (box.height - side) / 2f, side, side);
        float mid = r.y + r.height / 2f;
        var p = transform.Position;
        var at = new Vector3((r.x + r.width + r.height * Gap) / Screen.width, mid / Screen.height, p.Z);
        if (at != p) transform.Position = at;
        text.pixelOffset = Vector2.Zero;
        text.anchor = TextAnchor.MiddleLeft;
        if (pillImage == null) return;
        float h = r.height * PillHeight, w = h * pillAspect;
        var a = pillImage.transform.Position;
        var s = pillImage.transform.LocalScale;
        // The rectangle is the anchor plus the inset, less half the scale's share of the screen.
        float ax = a.X * Screen.width - s.X * Screen.width / 2f, ay = a.Y * Screen.height - s.Y * Screen.height / 2f;
        pillImage.pixelInset = new Rect(r.x - r.height * PillLead - ax, mid - h / 2f - ay, w - s.X * Screen.width, h - s.Y * Screen.height);
    }
}
