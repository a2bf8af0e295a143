/*
 * Loads one picture through raylib, counts its distinct pixel values with PictureCheck and turns
 * the count into the exit code: 0 from PictureCheck.MinimumColours up, 1 for fewer or for a
 * missing or unreadable file.
 */
using System.CommandLine;

namespace Oncoming.Tools.Look;

/// <summary>check-png FILE: a screenshot is a real picture, not one flat colour (CI's window runs).</summary>
public static class CheckPngCommand
{
    public static Command Create()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "the PNG to check" };
        var cmd = new Command("check-png", "Check that a screenshot is a real picture, not one flat colour.") { file };
        cmd.SetAction(r =>
        {
            var f = r.GetValue(file)!;
            if (!f.Exists) { Console.Error.WriteLine($"{f.FullName}: no such file"); return 1; }
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var img = Raylib_cs.Raylib.LoadImage(f.FullName);
            // raylib reports a failed load as an image of zero width, not as an exception.
            if (img.Width == 0) { Console.Error.WriteLine($"{f.FullName}: not a readable picture"); return 1; }
            int n;
            unsafe
            {
                // The span views raylib's own buffer without copying it, so the counting must end
                // before the buffer is freed.
                var colours = Raylib_cs.Raylib.LoadImageColors(img);
                n = PictureCheck.DistinctColours(new ReadOnlySpan<uint>(colours, img.Width * img.Height));
                Raylib_cs.Raylib.UnloadImageColors(colours);
            }
            Raylib_cs.Raylib.UnloadImage(img);
            bool ok = n >= PictureCheck.MinimumColours;
            // DistinctColours stops counting at 4096, so that number means "at least".
            Console.WriteLine($"{f.Name}: {img.Width}x{img.Height}, {(n >= 4096 ? "4096+" : n.ToString())} colours: {(ok ? "ok" : "flat")}");
            return ok ? 0 : 1;
        });
        return cmd;
    }
}
