using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The one place a picture of the window is asked for (F12, --screenshot, --record, a script's
/// `screenshot`): the next frame drawn is saved to the file asked for, once it is shown.
/// </summary>
public sealed class WindowPictures
{
    string next;

    /// <summary>A picture is asked of the next frame drawn (the corner note keeps out of it).</summary>
    public bool Asked => next != null;

    /// <summary>Saves the next frame drawn to this PNG; null asks nothing.</summary>
    public void Ask(string path) { if (path != null) next = path; }

    /// <summary>Right after a frame is shown: saves it, when a picture was asked of it.</summary>
    public void SaveShown()
    {
        if (next == null) return;
        Save(next);
        next = null;
    }

    /// <summary>Writes the frame just shown to a PNG.</summary>
    public static void Save(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }
}
