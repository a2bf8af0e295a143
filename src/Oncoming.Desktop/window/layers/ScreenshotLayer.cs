using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Input;
using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>The screenshot key: the next frame drawn goes to the pictures folder, and the corner note says where it went.</summary>
public sealed class ScreenshotLayer : IWindowLayer
{
    readonly WindowPictures pictures;
    readonly CornerNote notes;
    string said;

    public ScreenshotLayer(WindowPictures pictures, CornerNote notes) { this.pictures = pictures; this.notes = notes; }

    public bool Offer(WindowFrame frame)
    {
        if (said != null) { notes.Show(said); said = null; }
        if (frame.Actions.Asks(DesktopActions.Screenshot)) Take();
        return false;
    }

    public void Draw(World shown) { }

    /// <summary>Asks for the next frame drawn; once it is written (or not), the corner note says where, or plainly why not.</summary>
    void Take()
    {
        string folder = PicturesFolder.Find();
        pictures.AskNew(folder, (path, problem) =>
        {
            said = path != null ? $"Screenshot saved: {Tilde(path)}" : $"Screenshot not saved in {Tilde(folder)}: {problem}";
            if (path == null) DesktopLog.Current.Problem($"screenshot not saved in {folder}: {problem}");
        });
    }

    static string Tilde(string path)
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
