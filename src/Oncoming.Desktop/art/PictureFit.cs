namespace Oncoming.Desktop.Art;

/// <summary>
/// How a picture is drawn into the rectangle a screen image gives it. The rectangle itself (what
/// presses are tested against) is the game's; only the drawing inside and behind it is chosen here.
/// </summary>
public enum PictureFit
{
    /// <summary>Scaled to the rectangle both ways (plain fills such as a dimming wash).</summary>
    Stretch,
    /// <summary>Kept in its own proportions, as large as fits, centred in the rectangle (buttons, icons, texts).</summary>
    Keep,
    /// <summary>Corners and rim kept in proportion, the middle stretched (panels: any rectangle, never a squashed corner).</summary>
    Slice,
    /// <summary>Covers the whole window whatever the rectangle, in its own proportions (backdrops).</summary>
    Window,
}

/// <summary>The arithmetic of the fits, in window pixels (x, y, width, height).</summary>
public static class PictureFitting
{
    /// <summary>The largest rectangle of the picture's proportions inside <paramref name="box"/>, centred in it.</summary>
    public static (float x, float y, float w, float h) Keep((float x, float y, float w, float h) box, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.w <= 0 || box.h <= 0) return box;
        float s = MathF.Min(box.w / pictureWidth, box.h / pictureHeight);
        float w = pictureWidth * s, h = pictureHeight * s;
        return (box.x + (box.w - w) / 2f, box.y + (box.h - h) / 2f, w, h);
    }

    /// <summary>The smallest rectangle of the picture's proportions that covers the whole window, centred on it.</summary>
    public static (float x, float y, float w, float h) Cover(float windowWidth, float windowHeight, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0) return (0, 0, windowWidth, windowHeight);
        float s = MathF.Max(windowWidth / pictureWidth, windowHeight / pictureHeight);
        float w = pictureWidth * s, h = pictureHeight * s;
        return ((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>
    /// The scale of a sliced picture's edges: the corners grow and shrink with the smaller of the two
    /// stretches, so a panel drawn tall or wide keeps round corners and an even rim.
    /// </summary>
    public static float EdgeScale((float x, float y, float w, float h) box, float pictureWidth, float pictureHeight) =>
        pictureWidth <= 0 || pictureHeight <= 0 ? 1f : MathF.Min(box.w / pictureWidth, box.h / pictureHeight);
}
