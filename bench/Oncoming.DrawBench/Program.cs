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
///                           loop drawing the same meshes with the same shader from the same camera,
///                           and against the floor: a frame only cleared and presented
///   rides [ROUNDS]          every road's ride frame at peak traffic in one window, against one floor
///                           (clear and swap) measured all through the run, frames alternating
///   shortcuts [ROUNDS]      the same, ride frames taking turns with the drawing's shortcuts on and off
///   loads [ROUNDS]          each scene load, from the request to the first frame of the new scene,
///                           against the game's own frame time; start-up art and fonts reported apart
///   startup [RUNS] [DLL..]  process start to the first drawn frame, game (as built, or the builds
///                           named) against a bare window
///   bare-start              (used by startup) open the window, draw one frame, close
///   shots DIR, compare A B  pictures of every scene; two folders of them compared pixel by pixel
///   memory SECONDS [GAME]   resident memory of the game riding against a bare window drawing its meshes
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
            case "rides": return Rides(Int(1, 5));
            case "shortcuts": return ShortcutsBench.Run(Int(1, 5));
            case "loads": return SceneLoads(Int(1, 3));
            case "startup": return StartupBench.Run(Int(1, 7), args.Skip(2).ToList());
            case "bare-start": return StartupBench.BareWindow();
            case "shots": return ShotsBench.Shots(Arg(1, "shots"));
            case "memory": return MemoryBench.Run(Int(1, 60), Arg(2, null));
            case "bare-memory": return MemoryBench.BareWindow();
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
        rig.RideToPeak(scene, Dt);

        const int perRound = 60;
        var game = new List<double>(); var bare = new List<double>(); var floor = new List<double>(); var ratios = new List<double>(); var overFloor = new List<double>();
        BareFrame last = null;
        for (int r = 0; r < rounds; r++)
        {
            // The bare loop draws what the game drew last: same meshes, counts, camera and screen.
            var snap = BareFrame.Take(world, rig);
            snap.Draw(); snap.Draw();
            // Frames alternate one for one, so a busy spell on the machine falls on both sides alike.
            var b = new List<double>(); var g = new List<double>(); var c = new List<double>();
            for (int i = 0; i < perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp(); ClearAndSwap(); c.Add(Ms(t0));
                t0 = Stopwatch.GetTimestamp(); snap.Draw(); b.Add(Ms(t0));
                rig.KeepClear();
                t0 = Stopwatch.GetTimestamp(); world.Frame(Dt); g.Add(Ms(t0));
            }
            bare.AddRange(b); game.AddRange(g); floor.AddRange(c);
            ratios.Add(Stats.Median(g) / Stats.Median(b));
            overFloor.Add(Stats.Median(g) / Stats.Median(c));
            last = snap;
        }
        SaveShots(last, rig);
        Console.WriteLine($"scene {scene}, peak traffic, {Width}x{Height}, multisampling {(Multisample ? "4x" : "off")}, {rounds} rounds of {perRound} frames each side, alternating");
        Console.WriteLine($"  drawn: {last.Describe()}");
        Console.WriteLine($"  game frame (logic + drawing) median {Stats.Median(game):F2} ms (budget 40 ms: {(Stats.Median(game) <= 40 ? "met" : "missed")})");
        Console.WriteLine($"  bare raylib loop drawing the same, median {Stats.Median(bare):F2} ms");
        Console.WriteLine($"  floor: clear and swap alone, median {Stats.Median(floor):F2} ms");
        Console.WriteLine($"  game / floor: median of rounds {Stats.Median(overFloor):F2} (rounds: {Stats.List(overFloor, "F2")}; aim <= 3)");
        Console.WriteLine($"  game / bare loop: median of rounds {Stats.Median(ratios):F3} (rounds: {Stats.List(ratios, "F3")})");
        return 0;
    }

    /// <summary>
    /// Each road in turn in one window, at peak traffic: ride frames alternating one for one with floor
    /// frames, the floor pooled over the whole run, so every road is compared with the same floor.
    /// </summary>
    static int Rides(int rounds)
    {
        string[] roads = { "city", "highway", "snow" };
        using var rig = GameRig.Open(roads[0]);
        var world = rig.World;
        var floor = new List<double>();
        var frames = new Dictionary<string, List<double>>();
        const int perRound = 60;
        foreach (var road in roads)
        {
            rig.RideToPeak(road, Dt);
            var g = frames[road] = new List<double>();
            for (int i = 0; i < rounds * perRound; i++)
            {
                long t0 = Stopwatch.GetTimestamp(); ClearAndSwap(); floor.Add(Ms(t0));
                rig.KeepClear();
                t0 = Stopwatch.GetTimestamp(); world.Frame(Dt); g.Add(Ms(t0));
            }
        }
        double f = Stats.Median(floor);
        Console.WriteLine($"rides at peak traffic, {Width}x{Height}, multisampling {(Multisample ? "4x" : "off")}, {rounds * perRound} frames a road, alternating with floor frames; one floor for the run: median {f:F2} ms");
        foreach (var road in roads)
        {
            var g = frames[road];
            double m = Stats.Median(g);
            Console.WriteLine($"  {road,-8} median {m:F2} ms = {m / f:F2}x floor, 95th percentile {Stats.Percentile(g, 0.95):F2} ms, slowest {g.Max():F2} ms");
        }
        return 0;
    }

    /// <summary>The cheapest frame the window can show: cleared and presented, nothing drawn.</summary>
    static void ClearAndSwap()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>With DRAWBENCH_SHOTS set, writes the game's frame and the bare loop's to pictures there, to see that both draw the same.</summary>
    static void SaveShots(BareFrame f, GameRig rig)
    {
        string dir = Environment.GetEnvironmentVariable("DRAWBENCH_SHOTS");
        if (string.IsNullOrEmpty(dir) || f == null) return;
        Directory.CreateDirectory(dir);
        f = BareFrame.Take(rig.World, rig);
        rig.Renderer.Draw(rig.World);
        Oncoming.Desktop.Window.WindowPictures.Save(Path.Combine(dir, "game.png"));
        f.Draw(Path.Combine(dir, "bare.png"));
    }

    /// <summary>
    /// Each scene load as the player meets it: the load itself, timed inside the engine (the old scene
    /// taken down, the new one built), then the new scene's first frame (its starts, updates and drawing,
    /// with any pictures painted for it reported apart), each timed on its own.
    /// </summary>
    static int SceneLoads(int rounds)
    {
        var rig = GameRig.Open(null);
        var world = rig.World;
        var list = world.Content.SceneList;
        Console.WriteLine($"start-up work (once per process): fonts {rig.FontsMs:F1} ms, pictures {rig.ArtMs:F1} ms, meshes {rig.MeshesMs:F1} ms, first scene built in {rig.BootMs:F1} ms");
        for (int i = 0; i < 10; i++) world.Frame(Dt);
        var timings = new FrameTimings();
        world.Timings = timings;
        var load = new Dictionary<string, List<double>>(); var frame = new Dictionary<string, List<double>>();
        var firstLoad = new Dictionary<string, double>(); var firstFrame = new Dictionary<string, double>(); var firstAfter = new Dictionary<string, double>(); var art = new Dictionary<string, (int count, double ms)>();
        for (int r = 0; r < rounds; r++)
        {
            foreach (var name in list)
            {
                int painted = rig.Pictures.PaintedCount; double paintedMs = rig.Pictures.PaintMilliseconds;
                timings.SceneLoad = 0;
                world.LoadScene(name);
                // The load is applied at the end of this frame; the next one is the new scene's first.
                for (int guard = 0; (world.SceneLoadPending || world.ActiveSceneName != name) && guard < 5; guard++) world.Frame(Dt);
                if (world.ActiveSceneName != name) { Console.Error.WriteLine($"warning: asked for {name}, got {world.ActiveSceneName}"); continue; }
                double loadMs = FrameTimings.Microseconds(timings.SceneLoad) / 1000;
                long t0 = Stopwatch.GetTimestamp();
                world.Frame(Dt);
                double frameMs = Ms(t0);
                if (r == 0) { firstLoad[name] = loadMs; firstFrame[name] = frameMs; art[name] = (rig.Pictures.PaintedCount - painted, rig.Pictures.PaintMilliseconds - paintedMs); }
                else { (load.TryGetValue(name, out var l) ? l : load[name] = new()).Add(loadMs); (frame.TryGetValue(name, out var f) ? f : frame[name] = new()).Add(frameMs); }
                // A cost put off from the first frame must not land on the next ones.
                double slowest = 0;
                for (int i = 0; i < 10; i++) { long t1 = Stopwatch.GetTimestamp(); world.Frame(Dt); slowest = Math.Max(slowest, Ms(t1)); }
                if (r == 0) firstAfter[name] = slowest;
            }
        }
        world.Timings = null;
        Console.WriteLine($"{"scene",-16} {"first visit: load",18} {"+ first frame",14} {"(pictures)",18} {"next 10: slowest",17} {"later: load",12} {"+ first frame",14} {"= total",9}");
        foreach (var name in list)
        {
            if (!firstLoad.ContainsKey(name)) continue;
            var a = art[name];
            double lm = load.TryGetValue(name, out var l) ? Stats.Median(l) : double.NaN, fm = frame.TryGetValue(name, out var f) ? Stats.Median(f) : double.NaN;
            Console.WriteLine($"{name,-16} {firstLoad[name],15:F1} ms {firstFrame[name],11:F1} ms {a.ms,7:F1} ms ({a.count,2}) {firstAfter[name],14:F1} ms {lm,9:F1} ms {fm,11:F1} ms {lm + fm,6:F1} ms");
        }
        Console.WriteLine($"pictures painted at first sight: {rig.Pictures.PaintedCount} in {rig.Pictures.PaintMilliseconds:F0} ms");
        Console.WriteLine("load = inside the engine, from taking down the old scene to the new one built; first frame = the new scene's first frame, drawing included; later = median of the later visits; budget: load + first frame <= 40 ms");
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

    public static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)Math.Ceiling(p * s.Count) - 1)];
    }

    public static string List(List<double> xs, string f) => string.Join(", ", xs.Select(x => x.ToString(f, CultureInfo.InvariantCulture)));
}
