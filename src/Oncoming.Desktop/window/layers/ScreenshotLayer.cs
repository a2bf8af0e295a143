using Oncoming.Desktop.Logging;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>The screenshot key: the next frame drawn goes to the pictures folder, and the corner note says where it went.</summary>
public sealed class ScreenshotLayer : IWindowLayer
{
    readonly WindowPictures pictures;
    readonly CornerNote notes;
    string taken;

    public ScreenshotLayer(WindowPictures pictures, CornerNote notes) { this.pictures = pictures; this.notes = notes; }

    public bool Offer(WindowFrame frame)
    {
        if (taken != null)
        {
            notes.Show(File.Exists(taken) ? $"Screenshot saved: {Tilde(taken)}" : $"The screenshot could not be saved in {Tilde(Path.GetDirectoryName(taken))}");
            taken = null;
        }
        if (frame.Actions.Asks(InputAction.Screenshot)) taken = Take();
        return false;
    }

    public void Draw(World shown) { }

    /// <summary>The file the next frame will be, or null when the folder cannot be made.</summary>
    string Take()
    {
        string folder = PicturesFolder.Find();
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DesktopLog.Current.Problem($"screenshots cannot be saved in {folder} ({e.Message})"); return null; }
        string path = PicturesFolder.NewPicture(folder, DateTime.Now);
        pictures.Ask(path);
        return path;
    }

    static string Tilde(string path)
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
