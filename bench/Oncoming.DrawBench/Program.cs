using System.Diagnostics;
using System.Globalization;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// Window benchmarks, run under Xvfb (with a screen as large as --size WxH, default 1280x720), drawn
/// at the game's automatic quality unless --quality high|low comes before the mode. Every
/// figure is a median; every comparison is measured side by side in the same run.
///   draw [SCENE] [ROUNDS]   a ride frame at peak traffic in the real window against a bare raylib
///                           loop drawing the same meshes with the same shader from the same camera
///   loads [ROUNDS]          each scene load, from the request to the first frame of the new scene,
///                           against the game's own frame time; start-up art and fonts reported apart
///   startup [RUNS] [DLL..]  process start to the first drawn frame, game (as built, or the builds
///                           named) against a bare window
///   bare-start              (used by startup) open the window, draw one frame, close
///   shots DIR, compare A B  pictures of every scene; two folders of them compared pixel by pixel
/// </summary>
public static class Program
{
    /// <summary>The window's size: 1280x720, or as given by --size WxH before the mode.</summary>
    public static int Width = 1280, Height = 720;
    /// <summary>The game's own choice for this machine (quality auto), or as given by --quality high|low before the mode.</summary>
    public static bool Multisample = RenderQuality.Multisample(RenderQuality.Auto, RenderQuality.ExpectSoftware(null));
    const float Dt = 0.04f;

    public static int Main(string[] args)
    {
        while (args.Length >= 2 && args[0] is "--size" or "--quality")
        {
            if (args[0] == "--size")
            {
                var wh = args[1].Split('x');
                Width = int.Parse(wh[0], CultureInfo.InvariantCulture); Height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            }
            else Multisample = RenderQuality.Multisample(args[1], RenderQuality.ExpectSoftware(null));
            args = args[2..];
        }
        string mode = args.Length > 0 ? args[0] : "draw";
        string Arg(int i, string d) => args.Length > i ? args[i] : d;
        int Int(int i, int d) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : d;
        switch (mode)
        {
            case "draw": return DrawRatio(Arg(1, "city"), Int(2, 7));
            case "loads": return SceneLoads(Int(1, 3));
            case "startup": return StartupBench.Run(Int(1, 7), args.Skip(2).ToList());
            case "bare-start": return StartupBench.BareWindow();
            case "shots": return ShotsBench.Shots(Arg(1, "shots"));
            case "compare": return ShotsBench.Compare(Arg(1, "before"), Arg(2, "after"), Arg(3, null));
            default:
                Console.Error.WriteLine("modes: draw [SCENE] [ROUNDS], loads [ROUNDS], startup [RUNS] [GAME DLL...]");
                return 2;
        }
    }

    static int DrawRatio(string scene, int rounds)
    {
        using var rig = GameRig.Open(scene);
        var world = rig.World;
        // Ride to peak traffic without drawing, then draw.
        world.Renderer = null;
        for (int i = 0; i < (int)(66f / Dt); i++) { rig.KeepClear(); world.Frame(Dt); }
        world.Renderer = rig.Renderer;
        if (!cameraswitch.started || gameover.isGameOver || randomtraffic.time1 <= 61)
            Console.Error.WriteLine($"warning: not at peak traffic (second {randomtraffic.time1}, crashed {gameover.isGameOver})");
        for (int i = 0; i < 30; i++) { rig.KeepClear(); world.Frame(Dt); }

        const int perRound = 60;
        var game = new List<double>(); var bare = new List<double>(); var ratios = new List<double>();
        BareFrame last = null;
        for (int r = 0; r < rounds; r++)
        {
            // The bare loop draws what the game drew last: same meshes, counts, camera and screen.
            var snap = BareFrame.Take(world, rig);
            snap.Draw(); snap.Draw();
            // Frames alternate one for one, so a busy spell on the machine falls on both sides alike.
            var b = new List<double>(); var g = new List<double>();
            for (int i = 0; i < perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp(); snap.Draw(); b.Add(Ms(t0));
                rig.KeepClear();
                t0 = Stopwatch.GetTimestamp(); world.Frame(Dt); g.Add(Ms(t0));
            }
            bare.AddRange(b); game.AddRange(g);
            ratios.Add(Stats.Median(g) / Stats.Median(b));
            last = snap;
        }
        SaveShots(last, rig);
        Console.WriteLine($"scene {scene}, peak traffic, {Width}x{Height}, {rounds} rounds of {perRound} frames each side");
        Console.WriteLine($"  drawn: {last.Describe()}");
        Console.WriteLine($"  game frame (logic + drawing) median {Stats.Median(game):F2} ms");
        Console.WriteLine($"  bare raylib loop frame median {Stats.Median(bare):F2} ms");
        Console.WriteLine($"  ratio game / bare: median of rounds {Stats.Median(ratios):F3} (rounds: {Stats.List(ratios, "F3")})");
        return 0;
    }

    /// <summary>With DRAWBENCH_SHOTS set, writes the game's frame and the bare loop's to pictures there, to see that both draw the same.</summary>
    static void SaveShots(BareFrame f, GameRig rig)
    {
        string dir = Environment.GetEnvironmentVariable("DRAWBENCH_SHOTS");
        if (string.IsNullOrEmpty(dir) || f == null) return;
        Directory.CreateDirectory(dir);
        f = BareFrame.Take(rig.World, rig);
        rig.Renderer.ScreenshotPath = Path.Combine(dir, "game.png");
        rig.Renderer.Draw(rig.World);
        f.Draw(Path.Combine(dir, "bare.png"));
    }

    static int SceneLoads(int rounds)
    {
        var rig = GameRig.Open(null);
        var world = rig.World;
        var list = world.Content.SceneList;
        Console.WriteLine($"start-up work (once per process): fonts {rig.FontsMs:F1} ms, pictures {rig.ArtMs:F1} ms, meshes {rig.MeshesMs:F1} ms, first scene built in {rig.BootMs:F1} ms");
        double paintedMs = 0; int painted = 0;
        for (int i = 0; i < 10; i++) world.Frame(Dt);
        var loads = new Dictionary<string, List<double>>(); var first = new Dictionary<string, double>(); var frames = new Dictionary<string, List<double>>();
        var art = new Dictionary<string, (int count, double ms)>();
        var previous = new Dictionary<string, string>();
        for (int r = 0; r < rounds; r++)
        {
            foreach (var name in list)
            {
                painted = rig.Pictures.PaintedCount; paintedMs = rig.Pictures.PaintMilliseconds;
                string from = world.ActiveSceneName;
                long t0 = Stopwatch.GetTimestamp();
                world.LoadScene(name);
                // The load is applied at the end of this frame; the next one is the new scene's first.
                int guard = 0;
                while (world.SceneLoadPending || world.ActiveSceneName != name) { world.Frame(Dt); if (++guard > 5) break; }
                world.Frame(Dt);
                double ms = Ms(t0);
                if (world.ActiveSceneName != name) { Console.Error.WriteLine($"warning: asked for {name}, got {world.ActiveSceneName}"); continue; }
                if (r == 0)
                {
                    first[name] = ms;
                    art[name] = (rig.Pictures.PaintedCount - painted, rig.Pictures.PaintMilliseconds - paintedMs);
                }
                else { (loads.TryGetValue(name, out var l) ? l : loads[name] = new()).Add(ms); previous[name] = from; }
                var f = frames.TryGetValue(name, out var fl) ? fl : frames[name] = new();
                for (int i = 0; i < 20; i++) { long t1 = Stopwatch.GetTimestamp(); world.Frame(Dt); f.Add(Ms(t1)); }
            }
        }
        Console.WriteLine($"{"scene",-16} {"first load",10} {"of it: art",16} {"load median",12} {"frame median",13} {"from",16} {"its frame",10} {"load cost",10}");
        foreach (var name in list)
        {
            if (!frames.ContainsKey(name)) continue;
            double fm = Stats.Median(frames[name]);
            double lm = loads.TryGetValue(name, out var l) && l.Count > 0 ? Stats.Median(l) : double.NaN;
            var a = art.GetValueOrDefault(name);
            string from = previous.GetValueOrDefault(name, "?");
            double pm = frames.TryGetValue(from, out var pl) ? Stats.Median(pl) : double.NaN;
            Console.WriteLine($"{name,-16} {first.GetValueOrDefault(name, double.NaN),8:F1}ms {a.ms,7:F1}ms ({a.count,2} pics) {lm,10:F1}ms {fm,11:F2}ms {from,16} {pm,8:F2}ms {lm - fm - pm,8:F1}ms");
        }
        Console.WriteLine($"pictures painted at first sight: {rig.Pictures.PaintedCount} in {rig.Pictures.PaintMilliseconds:F0} ms");
        Console.WriteLine("load = from the request (in the scene before) to the end of the first frame of the new scene; load cost = load - an ordinary frame of each scene; budget: load cost <= 40 ms");
        rig.Dispose();
        return 0;
    }

    internal static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}

static class Stats
{
    public static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    public static string List(List<double> xs, string f) => string.Join(", ", xs.Select(x => x.ToString(f, CultureInfo.InvariantCulture)));
}
