namespace Oncoming.Game;

/// <summary>
/// Fits one screen element to the screen width: its size follows the width of a 1280-pixel page,
/// it keeps its aspect ratio, and its lower-left corner moves onto its anchor.
/// </summary>
public static class GUIUtils
{
    const float PageWidth = 1280f;
    const float PageShortSide = 720f;

    // Figures of the element fitted last; kept for the rest of the run.
    static float xval;
    static float xdashval;
    static float ydashval;
    static float zval;

    /// <summary>Finds the active object of this name, fits its screen image and returns it.</summary>
    public static ScreenImage FindAndFit(string buttonName)
    {
        var e = GameObject.Find(buttonName).GetComponent<ScreenImage>();
        float w = e.pixelInset.width, h = e.pixelInset.height;
        xfun(w, h);
        xdashfun(w, PageWidth, PageShortSide);
        ydashfun(PageShortSide, xdashval);
        zfun();
        float sw = Screen.width;
        e.pixelInset = new Rect(0f, 0f, sw / ydashval, sw / zval);
        return e;
    }

    static void xfun(float buttonwidth, float buttonheight) => xval = buttonwidth / buttonheight;

    // Multiplies first, so the figures come out exactly as the page arithmetic gives them.
    static void xdashfun(float buttonwidth, float pageres, float minscreen) => xdashval = buttonwidth * minscreen / pageres;

    static void ydashfun(float minscreen, float xdash) => ydashval = minscreen / xdash;

    static void zfun() => zval = xval * ydashval;
}
