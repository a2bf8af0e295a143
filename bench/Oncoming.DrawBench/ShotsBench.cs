using Oncoming.Game;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// Pictures of every scene at fixed steps, to compare two builds pixel by pixel: the same seed and
/// the same 40 ms steps give the same world, so any difference is in the drawing.
///   shots DIR      every scene of the build list to DIR/SCENE.png (rides at peak traffic), with
///                  the triangles each drew (DRAWBENCH_SHORTCUTS=off: drawn without the drawing's shortcuts)
///   compare A B [D]  for each picture in both folders: pixels that differ, and the largest difference
///                  (with D: pictures there mark differing pixels red, by more than 8 yellow)
/// </summary>
static class ShotsBench
{
    const float Dt = 0.04f;

    public static int Shots(string dir)
    {
        Directory.CreateDirectory(dir);
        using var rig = GameRig.Open(null);
        var world = rig.World;
        var renderer = rig.Renderer;
        foreach (var name in world.Content.SceneList)
        {
            world.Renderer = null;
            world.LoadScene(name);
            for (int guard = 0; (world.SceneLoadPending || world.ActiveSceneName != name) && guard < 5; guard++) world.Frame(Dt);
            bool ride = world.FindWithTag("Player") != null && name is "city" or "highway" or "snow";
            // Rides go on to peak traffic without drawing; screens settle their opening moves.
            int steps = ride ? (int)(66f / Dt) : (int)(3f / Dt);
            for (int i = 0; i < steps; i++) { rig.KeepClear(); world.Frame(Dt); }
            world.Renderer = renderer;
            for (int i = 0; i < 3; i++) { rig.KeepClear(); world.Frame(Dt); }
            var drawn = BareFrame.Take(world, rig);
            string png = Path.Combine(Path.GetFullPath(dir), name + ".png");
            rig.KeepClear();
            world.Frame(Dt);
            Oncoming.Desktop.Window.WindowPictures.Save(png);
            Console.WriteLine($"{name,-16} {drawn.Triangles,8} triangles  {png}  {drawn.TrianglesByMesh()}");
        }
        return 0;
    }

    public static unsafe int Compare(string a, string b, string marks)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int worst = 0;
        Console.WriteLine($"{"picture",-22} {"pixels differing",17} {"by more than 8",15} {"largest difference",19}");
        foreach (var pathA in Directory.GetFiles(a, "*.png").OrderBy(p => p, StringComparer.Ordinal))
        {
            string pathB = Path.Combine(b, Path.GetFileName(pathA));
            if (!File.Exists(pathB)) { Console.WriteLine($"{Path.GetFileName(pathA),-22} missing in {b}"); continue; }
            var ia = Raylib.LoadImage(pathA); var ib = Raylib.LoadImage(pathB);
            if (ia.Width != ib.Width || ia.Height != ib.Height) { Console.WriteLine($"{Path.GetFileName(pathA),-22} sizes differ"); continue; }
            var ca = Raylib.LoadImageColors(ia); var cb = Raylib.LoadImageColors(ib);
            int n = ia.Width * ia.Height, differ = 0, far = 0, largest = 0, at = 0;
            var mark = marks != null ? Raylib.ImageCopy(ia) : default;
            var shown = marks != null ? Raylib.LoadImageColors(mark) : null;
            for (int i = 0; i < n; i++)
            {
                int d = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Abs(ca[i].B - cb[i].B));
                if (shown != null) shown[i] = d == 0 ? new Color(ca[i].R / 3, ca[i].G / 3, ca[i].B / 3, 255) : d > 8 ? Color.Yellow : Color.Red;
                if (d == 0) continue;
                differ++;
                if (d > 8) far++;
                if (d > largest) { largest = d; at = i; }
            }
            if (shown != null)
            {
                Directory.CreateDirectory(marks);
                var img = new Image { Data = shown, Width = ia.Width, Height = ia.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(img, Path.Combine(marks, Path.GetFileName(pathA)));
                Raylib.UnloadImageColors(shown); Raylib.UnloadImage(mark);
            }
            Raylib.UnloadImageColors(ca); Raylib.UnloadImageColors(cb);
            Raylib.UnloadImage(ia); Raylib.UnloadImage(ib);
            worst = Math.Max(worst, largest);
            Console.WriteLine($"{Path.GetFileName(pathA),-22} {differ,10} of {n / 1000}k {far,15} {largest,8}{(largest > 0 ? $" at {at % ia.Width},{at / ia.Width}" : "")}");
        }
        Console.WriteLine($"largest difference of any pixel in any picture: {worst} (of 255, in one colour channel)");
        return 0;
    }
}
