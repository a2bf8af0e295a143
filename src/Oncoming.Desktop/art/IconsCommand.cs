/*
 * Builds the command that writes the game's icon files and runs it. Create ties the folder
 * argument to Run, which checks the content first and the display second, so either fault ends
 * with its own exit code before a window exists. Painting needs a graphics context, so Run then
 * opens a small hidden window, hands a painter to GameIcon.Export and prints the paths it returns.
 */
using System.CommandLine;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Oncoming.Platform.Content;
using Raylib_cs;

namespace Oncoming.Desktop.Art;

/// <summary>"oncoming icons DIR": paints the game's icon at every size into DIR, for the release archives.</summary>
public static class IconsCommand
{
    public static Command Create()
    {
        var folder = new Argument<DirectoryInfo>("DIR") { Description = "where to write SIZExSIZE/oncoming.png and oncoming.ico" };
        var cmd = new Command("icons", "Paint the game's icon at the sizes desktops use (needs a display; xvfb-run will do).") { folder };
        cmd.SetAction(r => Run(r.GetValue(folder)!.FullName));
        return cmd;
    }

    static int Run(string folder)
    {
        PictureCatalog catalog;
        string root;
        try { root = GameBoot.FindContentRoot(); catalog = PictureCatalog.Load(root); }
        catch (ContentException e) { Console.Error.WriteLine(e.Message); return DesktopApp.BrokenContent; }
        if (catalog.Find(GameIcon.PictureName) == null) { Console.Error.WriteLine($"content/art describes no picture \"{GameIcon.PictureName}\""); return DesktopApp.BrokenContent; }
        if (!DesktopApp.HasDisplay()) return DesktopApp.NoDisplay;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Oncoming icons");
        var fonts = new Fonts(root);
        var painter = new PicturePainter(catalog, fonts);
        var written = GameIcon.Export(painter, folder);
        // Textures and fonts go while the window, and with it the graphics context, is still open.
        painter.Dispose(); fonts.Dispose();
        Raylib.CloseWindow();
        foreach (var f in written) Console.WriteLine(f);
        // Success means one path more than there are sizes.
        return written.Count == GameIcon.Sizes.Length + 1 ? 0 : 1;
    }
}
