namespace Oncoming.Game;

/// <summary>Fitting of a ride banner to the screen width, as the menu screens fit their single buttons.</summary>
internal static class RideScreen
{
    /// <summary>
    /// Finds the screen image on the active object of this name and scales its pixel size by the
    /// screen width over a 1280-pixel page, keeping its aspect ratio; its offsets become 0.
    /// </summary>
    public static ScreenImage FindAndFit(string buttonName)
    {
        var e = GameObject.Find(buttonName).GetComponent<ScreenImage>();
        float w = e.pixelInset.width, h = e.pixelInset.height;
        float xval = w / h;
        float xdashval = w * 720f / 1280f;
        float ydashval = 720f / xdashval;
        float zval = xval * ydashval;
        float W = Screen.width;
        e.pixelInset = new Rect(0f, 0f, W / ydashval, W / zval);
        return e;
    }
}
