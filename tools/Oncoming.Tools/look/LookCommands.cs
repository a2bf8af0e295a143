/*
 * Declares three commands on pictures and does the work behind them. The factories describe the
 * arguments and pass the parsed values to a private worker, whose return value becomes the exit
 * code. Comparing and contrast checking turn images into uint arrays with Pixels and leave the
 * judging to PictureDifference and ContrastCheck. The contact sheet is drawn with raylib's image
 * functions instead, and is the one worker that opens a window, hidden, for its font.
 */
using System.CommandLine;
using System.Numerics;
using Raylib_cs;

namespace Oncoming.Tools.Look;

/// <summary>
/// The commands behind the look checks (tools/look): compare a screenshot with its reference, and
/// lay screenshots out on one contact sheet (which needs a display for its captions' font, but shows no window).
/// </summary>
public static class LookCommands
{
    public static Command Compare()
    {
        var reference = new Argument<FileInfo>("REFERENCE") { Description = "the committed reference picture" };
        var picture = new Argument<FileInfo>("PICTURE") { Description = "the new screenshot" };
        var cmd = new Command("compare-pictures", "Compare a screenshot with its reference; on a difference write PICTURE.diff.png beside it.") { reference, picture };
        cmd.SetAction(r => CompareFiles(r.GetValue(reference)!.FullName, r.GetValue(picture)!.FullName));
        return cmd;
    }

    public static Command Sheet()
    {
        var output = new Argument<FileInfo>("OUT") { Description = "the sheet to write (PNG)" };
        var columns = new Option<int>("--columns") { Description = "pictures a row", DefaultValueFactory = _ => 7 };
        var cell = new Option<int>("--cell") { Description = "the longer side of each picture on the sheet, in pixels", DefaultValueFactory = _ => 360 };
        var pictures = new Argument<FileInfo[]>("PICTURES") { Description = "the pictures, row by row; each is captioned with its name and its folder's (the window shape)" };
        // Arguments are positional in the order added here: the first path is the sheet to write,
        // the paths after it are the pictures.
        var cmd = new Command("contact-sheet", "Lay pictures out on one sheet, each scaled to a cell and captioned.") { output, pictures, columns, cell };
        cmd.SetAction(r => MakeSheet(r.GetValue(output)!.FullName, r.GetValue(pictures)!, r.GetValue(columns), r.GetValue(cell)));
        return cmd;
    }

    public static Command Contrast()
    {
        var pictures = new Argument<FileInfo[]>("PICTURES") { Description = "screenshots, each with the text map NAME.texts written beside it (ONCOMING_TEXT_MAP=1)" };
        var all = new Option<bool>("--all") { Description = "list every text measured, not only those that fail" };
        var cmd = new Command("check-contrast", $"Measure every mapped text against what is drawn round it; fail under {ContrastCheck.Needed}:1.") { pictures, all };
        cmd.SetAction(r => CheckContrast(r.GetValue(pictures)!, r.GetValue(all)));
        return cmd;
    }

    /// <summary>
    /// Returns 0 only if nothing failed. A file that cannot be measured adds one to the failures
    /// and the loop goes on, so a single run reports on the whole list.
    /// </summary>
    static int CheckContrast(FileInfo[] files, bool all)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int texts = 0, failed = 0, hidden = 0;
        double lowest = double.MaxValue;
        string lowestText = "";
        foreach (var f in files)
        {
            // The map is found by swapping the extension: city.png is measured with city.texts
            // from the same folder.
            string map = Path.ChangeExtension(f.FullName, ".texts");
            string name = $"{f.Directory?.Name}/{f.Name}";
            if (!f.Exists || !File.Exists(map)) { Console.Error.WriteLine($"FAIL: {name}: no picture or no text map beside it"); failed++; continue; }
            List<ContrastCheck.Text> list;
            // Read throws at the first bad line, so a map with one such line has none of its texts
            // measured.
            try { list = ContrastCheck.Read(map); }
            catch (FormatException e) { Console.Error.WriteLine($"FAIL: {e.Message}"); failed++; continue; }
            var img = Raylib.LoadImage(f.FullName);
            if (img.Width == 0) { Console.Error.WriteLine($"FAIL: {name}: not a readable picture"); failed++; continue; }
            uint[] px = Pixels(img);
            foreach (var t in list)
            {
                var r = ContrastCheck.Measure(px, img.Width, img.Height, t);
                // A text that may hide and is not seen is left out of the measured count. An
                // unseen text that may not hide goes on, and fails below because Passes is then
                // false.
                if (!r.Seen && t.MayHide) { hidden++; continue; }
                texts++;
                string line = $"{name}: {t.Kind} \"{t.Words}\" at {t.X},{t.Y} {t.Width}x{t.Height}: " + (r.Seen ? $"{r.Ratio:0.00}:1" : "its colour is not seen (faded or covered)");
                if (!r.Passes) { failed++; Console.Error.WriteLine("FAIL: " + line); }
                else if (all) Console.WriteLine(line);
                // Passing texts count here too, so the summary shows how near the limit the
                // closest one came. An unseen text has a NaN ratio and cannot be the lowest.
                if (r.Seen && r.Ratio < lowest) { lowest = r.Ratio; lowestText = line; }
            }
            Raylib.UnloadImage(img);
        }
        Console.WriteLine($"contrast: {texts} texts measured ({hidden} hidden in the world left out), {failed} under {ContrastCheck.Needed}:1" +
                          (lowestText.Length > 0 ? $"; lowest {lowestText}" : ""));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Gives the pixels row by row from the top, one uint each with red in the lowest byte, the
    /// layout ContrastCheck and PictureDifference read. They are copied to a managed array because
    /// raylib's buffer is freed before returning.
    /// </summary>
    static unsafe uint[] Pixels(Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var colours = Raylib.LoadImageColors(img);
        var copy = new ReadOnlySpan<uint>(colours, img.Width * img.Height).ToArray();
        Raylib.UnloadImageColors(colours);
        return copy;
    }

    /// <summary>
    /// The image borrows the managed array instead of owning memory: it is valid only while the
    /// array is pinned, and must not be passed to UnloadImage.
    /// </summary>
    static unsafe void Write(uint[] pixels, int width, int height, string path)
    {
        fixed (uint* p = pixels)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, path);
        }
    }

    static int CompareFiles(string referencePath, string picturePath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string name = Path.GetFileName(picturePath);
        if (!File.Exists(referencePath)) { Console.Error.WriteLine($"{name}: no reference picture {referencePath}"); return 1; }
        if (!File.Exists(picturePath)) { Console.Error.WriteLine($"{name}: the picture was not made"); return 1; }
        var a = Raylib.LoadImage(referencePath);
        var b = Raylib.LoadImage(picturePath);
        try
        {
            if (a.Width == 0 || b.Width == 0) { Console.Error.WriteLine($"{name}: not a readable picture"); return 1; }
            // Compare takes one width and height and checks only the pixel counts, so 1280x720
            // against 720x1280 would get past it. The shapes have to be matched here first.
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine($"{name}: {b.Width}x{b.Height}, the reference is {a.Width}x{a.Height}");
                return 1;
            }
            uint[] ra = Pixels(a), rb = Pixels(b);
            var result = PictureDifference.Compare(ra, rb, a.Width, a.Height);
            if (result.Same) { Console.WriteLine($"{name}: same (worst block {result.WorstBlock:0.0} of {PictureDifference.BlockLimit})"); return 0; }
            // city.png gives city.diff.png in the same folder.
            string diff = Path.ChangeExtension(picturePath, ".diff.png");
            Write(PictureDifference.Picture(ra, rb, a.Width, a.Height), a.Width, a.Height, diff);
            Console.Error.WriteLine($"{name}: DIFFERENT: {result.BlocksOver} blocks of {PictureDifference.Block}x{PictureDifference.Block} over the limit, worst {result.WorstBlock:0.0} at ({result.WorstX},{result.WorstY}); see {diff}");
            return 1;
        }
        finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
    }

    /// <summary>
    /// Returns 2 for unusable arguments, 4 without a display, 1 if a picture was missing or the
    /// sheet could not be written, and otherwise 0.
    /// </summary>
    static int MakeSheet(string output, FileInfo[] files, int columns, int cell)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (files.Length == 0 || columns <= 0 || cell < 32) { Console.Error.WriteLine("contact-sheet wants pictures, a positive --columns and a --cell of 32 or more"); return 2; }
        // Captions are drawn with raylib's own font, which needs a (hidden) window.
        if (!Oncoming.Desktop.Window.DesktopApp.HasDisplay()) return 4;
        // raylib reads this flag when the window is created, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "contact sheet");
        const int caption = 26, pad = 10;
        // Rounds up, so a part-filled last row gets its space: with 7 columns, 7 files make 13 / 7
        // = 1 row and 8 files make 14 / 7 = 2.
        int rows = (files.Length + columns - 1) / columns;
        // The step from one cell to the next, with the gap included. At the default cell of 360 it
        // is 370 across and 396 down, so 7 columns and 2 rows need a sheet of 2600 by 802 with the
        // last margin.
        int cw = cell + pad, ch = cell + caption + pad;
        var sheet = Raylib.GenImageColor(columns * cw + pad, rows * ch + pad, new Color(34, 36, 44, 255));
        int missing = 0;
        for (int i = 0; i < files.Length; i++)
        {
            // Fills row by row: with 7 columns, file 8 (counted from 0) lands in column 1 of row
            // 1.
            int cx = pad + (i % columns) * cw, cy = pad + (i / columns) * ch;
            // Pictures are kept as SHAPE/NAME.png: the caption names both.
            string label = $"{Path.GetFileNameWithoutExtension(files[i].Name)} {files[i].Directory?.Name}";
            // A default image has zero width, as a failed load does, so absent and unreadable
            // files both get the red tile below.
            var img = files[i].Exists ? Raylib.LoadImage(files[i].FullName) : default;
            if (img.Width == 0)
            {
                missing++;
                Raylib.ImageDrawRectangle(ref sheet, cx, cy, cell, cell, new Color(120, 20, 20, 255));
                label += " (MISSING)";
            }
            else
            {
                // Fits the longer side to the cell and keeps the proportions, enlarging small
                // pictures too. In a cell of 360, 1280x720 becomes 360x202.5 and is drawn 78.75
                // pixels down to sit in the middle.
                float s = (float)cell / Math.Max(img.Width, img.Height);
                float w = img.Width * s, h = img.Height * s;
                Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height), new Rectangle(cx + (cell - w) / 2f, cy + (cell - h) / 2f, w, h), Color.White);
                Raylib.UnloadImage(img);
            }
            Raylib.ImageDrawText(ref sheet, label, cx, cy + cell + 6, 20, new Color(230, 232, 240, 255));
        }
        // The sheet is written even when pictures are missing, so the red tiles show which; the
        // exit code still reports them.
        bool ok = Raylib.ExportImage(sheet, output);
        Raylib.UnloadImage(sheet);
        // The window is closed only now because the captions drawn in the loop use the font loaded
        // with it.
        Raylib.CloseWindow();
        Console.WriteLine($"{output}: {files.Length} pictures{(missing > 0 ? $", {missing} missing" : "")}");
        return ok && missing == 0 ? 0 : 1;
    }
}
