namespace Oncoming.Game;

/// <summary>
/// The whole-screen rule the menu screens share: every element's offsets and size are scaled by
/// the actual screen over the screen's reference size, each direction on its own. The division
/// form is kept on purpose: a zero component gives an infinite ratio and comes out as 0.
/// </summary>
internal static class ScreenFit
{
    public static void Apply(ScreenImage[] elements, float screenWidth, float screenHeight,
        ref float divideX, ref float divideY, ref float divideWidth, ref float divideHeight)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            var r = e.pixelInset;
            divideX = screenWidth / r.x;
            divideY = screenHeight / r.y;
            divideWidth = screenWidth / r.width;
            divideHeight = screenHeight / r.height;
            float w = Screen.width, h = Screen.height;
            e.pixelInset = new Rect(w / divideX, h / divideY, w / divideWidth, h / divideHeight);
        }
    }

    /// <summary>The active screen images of an object and of everything beneath it.</summary>
    public static ScreenImage[] Collect(GameObject root) => root.GetComponentsInChildren<ScreenImage>().ToArray();

    /// <summary>Stretches a background to twice the screen, its anchor half a screen inside its lower-left corner.</summary>
    public static void StretchBackground(ScreenImage bg)
    {
        int w = Screen.width, h = Screen.height;
        bg.pixelInset = new Rect(-(w / 2), -(h / 2), 2 * w, 2 * h);
    }
}
