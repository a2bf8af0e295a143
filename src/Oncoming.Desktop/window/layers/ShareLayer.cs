using Oncoming.Desktop.Logging;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// What a share button means on the desktop: its one-line result is copied to the clipboard and,
/// from the results screen, the next frame drawn (the results card) is saved to the pictures folder,
/// as the screenshot key saves one; the corner note says what was done. The game's own handling of
/// the press (its sound and log line) is untouched: this is the window's part only.
/// </summary>
public sealed class ShareLayer : IWindowLayer, IShareDesk
{
    readonly WindowPictures pictures;
    readonly CornerNote notes;
    ShareRequest? asked;
    string said;

    public ShareLayer(WindowPictures pictures, CornerNote notes) { this.pictures = pictures; this.notes = notes; }

    /// <summary>Asked from inside a game frame; carried out on the next drawn frame, outside the game.</summary>
    public void Share(ShareRequest request) => asked = request;

    public bool Offer(WindowFrame frame)
    {
        if (said != null) { notes.Show(said, 4f); said = null; }
        if (asked is not ShareRequest r) return false;
        asked = null;
        Raylib.SetClipboardText(r.Line);
        DesktopLog.Current.Note($"shared: {r.Line}");
        if (!r.Picture) { notes.Show("Copied to the clipboard: " + r.Line, 4f); return false; }
        string folder = PicturesFolder.Find();
        pictures.AskNew(folder, (path, problem) =>
        {
            said = path != null ? $"Result copied to the clipboard; picture saved: {Tilde(path)}" : $"Result copied to the clipboard; picture not saved in {Tilde(folder)}: {problem}";
            if (path == null) DesktopLog.Current.Problem($"shared picture not saved in {folder}: {problem}");
        });
        return false;
    }

    public void Draw(World shown) { }

    static string Tilde(string path)
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
