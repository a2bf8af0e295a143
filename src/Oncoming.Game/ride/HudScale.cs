namespace Oncoming.Game;

/// <summary>
/// Keeps the screen pictures and texts under its object at the size they were authored for a
/// 720-pixel screen, scaled with the window: by its height, or by its width when that is the
/// shorter side. The ride's corner buttons and its pause panel so look the same on a small window,
/// a tall one and a large one (the rectangles that take presses are the ones drawn).
/// </summary>
public class HudScale : Behaviour
{
    public const float AuthoredHeight = 720f;

    ScreenImage[] images;
    Rect[] insets;
    ScreenText[] texts;
    int[] sizes;
    Vector2[] offsets;
    int fittedWidth = -1, fittedHeight = -1;

    public static float Factor(int width, int height) => MathF.Min(width, height) / AuthoredHeight;

    protected override void Start()
    {
        images = gameObject.GetComponentsInChildren<ScreenImage>(includeInactive: true).ToArray();
        insets = images.Select(i => i.pixelInset).ToArray();
        texts = gameObject.GetComponentsInChildren<ScreenText>(includeInactive: true).ToArray();
        sizes = texts.Select(t => t.fontSize).ToArray();
        offsets = texts.Select(t => t.pixelOffset).ToArray();
        Fit();
    }

    protected override void Update() => Fit();

    void Fit()
    {
        if (Screen.width == fittedWidth && Screen.height == fittedHeight) return;
        fittedWidth = Screen.width; fittedHeight = Screen.height;
        float k = Factor(fittedWidth, fittedHeight);
        for (int i = 0; i < images.Length; i++)
        {
            var r = insets[i];
            images[i].pixelInset = new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
        }
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].fontSize = Math.Max(1, (int)MathF.Round(sizes[i] * k));
            texts[i].pixelOffset = offsets[i] * k;
        }
    }
}
