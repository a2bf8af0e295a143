using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The one place a picture of the window is asked for (F12, --screenshot, --record, a script's
/// `screenshot`): the next frame drawn is saved to the file asked for, once it is shown.
/// </summary>
public sealed class WindowPictures
{
    string next;
    string newIn;
    Action<string, string> saved;

    /// <summary>A picture is asked of the next frame drawn (the corner note keeps out of it).</summary>
    public bool Asked => next != null || newIn != null;

    /// <summary>Saves the next frame drawn to this PNG; null asks nothing.</summary>
    public void Ask(string path) { if (path != null) next = path; }

    /// <summary>The player's picture (F12): the next frame drawn, as a new file in the folder; <paramref name="done"/> gets its path, or null and why not.</summary>
    public void AskNew(string folder, Action<string, string> done) { newIn = folder; saved = done; }

    /// <summary>Right after a frame is shown: saves it, when a picture was asked of it.</summary>
    public void SaveShown()
    {
        if (next != null) { Save(next); next = null; }
        if (newIn == null) return;
        string folder = newIn, problem = "the picture could not be made";
        newIn = null;
        byte[] png = ShownAsPng();
        string path = png == null ? null : PicturesFolder.Save(folder, png, DateTime.Now, out problem);
        saved?.Invoke(path, problem);
    }

    /// <summary>The frame just shown, encoded as a PNG in memory (written by the game's own writer, not the drawing library).</summary>
    static unsafe byte[] ShownAsPng()
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            var png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Writes the frame just shown to a PNG.</summary>
    public static void Save(string path)
    {
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Render.TextMap.WriteBeside(path);
    }
}
