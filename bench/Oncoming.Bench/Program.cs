using System.Diagnostics;
using System.Globalization;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Bench;

/// <summary>
/// Headless frame benchmarks of the ride. Every figure is the median of several runs; comparisons
/// are made side by side in the same process.
///   frames [SCENE] [RUNS]   cost of a game frame at peak traffic (ride second > 61), the bike steered
///                           among the traffic by a small rider (a crash starts a new ride), with the
///                           physics library's step, the trigger pass, the pose sync and the game's
///                           updates reported apart
///   length [SCENE] [RUNS]   frame cost and live objects at ride minute 1 against minute 20
///   content [- RUNS], loads [- RUNS]        reading and checking all content: the first time (code still cold) and again
///   loads [- RUNS]          each scene load with its first frame, without drawing
///   soak [SCENE] [FRAMES]   a long peak-traffic run for a profiler to watch (BENCH_ALLOCS=1: allocations by type)
/// </summary>
public static class Program
{
    const float Dt = 0.04f;

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "frames";
        string scene = args.Length > 1 ? args[1] : "city";
        int runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        switch (mode)
        {
            case "frames": return PeakFrames(scene, runs);
            case "length": return RideLength(scene, args.Length > 2 ? runs : 3);
            case "soak": return Soak(scene, runs);
            case "content": return ContentLoads(runs);
            case "census": return Census(scene, runs);
            case "loads": return SceneLoads(runs);
            default: Console.Error.WriteLine("modes: frames [SCENE] [RUNS], length [SCENE] [RUNS], soak [SCENE] [FRAMES], content [- RUNS], loads [- RUNS]"); return 2;
        }
    }

    /// <summary>A ride with the rider kept clear of the traffic, so it never ends.</summary>
    static HeadlessGame StartRide(string scene, int seed = 7)
    {
        var g = new HeadlessGame(new GameSession(), new GameStart
        {
            Width = 1280, Height = 720, Seed = seed, Prefs = PreferenceStore.InMemory(), StartScene = scene,
        });
        g.World.ThrowOnGameException = true;
        return g;
    }

    /// <summary>Keeps the bike off the road (x = 40): traffic and pick-ups run, nothing hits it.</summary>
    static void KeepClear(HeadlessGame g)
    {
        var bike = g.World.FindWithTag("Player");
        if (bike == null) return;
        var p = bike.transform.Position;
        if (MathF.Abs(p.X - 40f) > 0.01f) bike.transform.Position = new System.Numerics.Vector3(40f, p.Y, p.Z);
    }

    static void Ride(HeadlessGame g, int frames)
    {
        for (int i = 0; i < frames; i++) { KeepClear(g); g.Frame(Dt); }
    }

    static (double usPerFrame, double bytesPerFrame) Measure(HeadlessGame g, int frames)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Ride(g, frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return (sw.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }

    /// <summary>
    /// Bytes allocated per frame over the frames in which no object was created or removed: the
    /// steady-state cost, apart from what spawning traffic and pick-ups takes.
    /// </summary>
    /// <summary>How often each allocation size was seen on the quiet frames (BENCH_ALLOCS=1 prints them).</summary>
    static readonly Dictionary<long, int> quietSizes = new();

    static (double bytesPerQuietFrame, int quietFrames) QuietAllocations(HeadlessGame g, int frames)
    {
        long quietBytes = 0; int quiet = 0;
        var objects = g.World.Objects;
        for (int i = 0; i < frames; i++)
        {
            int count = objects.Count;
            var last = count > 0 ? objects[count - 1] : null;
            int bodies = g.World.Physics.BodyCount;
            KeepClear(g);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            g.Frame(Dt);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            // A copy made in one frame joins the simulation in the next one's physics step.
            if (objects.Count == count && (count == 0 || objects[count - 1] == (object)last) && g.World.Physics.BodyCount == bodies)
            { quietBytes += b; quiet++; if (b > 0) quietSizes[b] = quietSizes.GetValueOrDefault(b) + 1; }
        }
        return (quiet > 0 ? (double)quietBytes / quiet : double.NaN, quiet);
    }

    static int PeakFrames(string scene, int runs)
    {
        const int Frames = 2500;
        var costs = new List<double>(); var allocs = new List<double>(); var quietAllocs = new List<double>(); var live = new List<int>();
        var sim = new List<double>(); var triggers = new List<double>(); var sync = new List<double>(); var updates = new List<double>();
        int crashes = 0;
        // Run 0 warms the code up (the runtime recompiles hot methods in its first seconds) and is not counted.
        for (int r = -1; r < runs; r++)
        {
            var t = new FrameTimings();
            var (us, b, g, crashed) = AmongTraffic(scene, Frames, t, seed: 7 + 100 * (r + 1));
            if (r < 0) continue;
            costs.Add(us); allocs.Add(b); live.Add(g.World.LiveObjectCount); crashes += crashed;
            sim.Add(FrameTimings.Microseconds(t.Simulation) / Frames); triggers.Add(FrameTimings.Microseconds(t.Triggers) / Frames);
            sync.Add(FrameTimings.Microseconds(t.Sync) / Frames); updates.Add(FrameTimings.Microseconds(t.Behaviours) / Frames);
            quietAllocs.Add(QuietAllocations(g, 500).bytesPerQuietFrame);
        }
        double med = Median(costs);
        Console.WriteLine($"scene {scene}, peak traffic, the bike among the traffic, {runs} runs of {Frames} frames (after one warm-up run); {crashes} crashes, each followed by a new ride to peak traffic, not counted");
        Console.WriteLine($"  frame cost median {med:F1} µs (runs: {string.Join(", ", costs.Select(c => c.ToString("F1", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"  of it, per frame: physics library step {Median(sim):F1} µs, trigger pass {Median(triggers):F1} µs, pose sync {Median(sync):F1} µs, game updates {Median(updates):F1} µs, the rest (scheduling, tweens, removals, input) {med - Median(sim) - Median(triggers) - Median(sync) - Median(updates):F1} µs");
        Console.WriteLine($"  faster than real time: {40000.0 / med:F0}x (a 25 fps frame stands for 40 ms)");
        Console.WriteLine($"  allocated per frame median {Median(allocs):F0} bytes (spawning included)");
        Console.WriteLine($"  allocated per frame with nothing created or removed, median {Median(quietAllocs):F0} bytes");
        Console.WriteLine($"  live objects median {Median(live.Select(x => (double)x).ToList()):F0}");
        if (Environment.GetEnvironmentVariable("BENCH_ALLOCS") == "1")
            Console.WriteLine($"  quiet frames that allocated, by bytes: {string.Join(", ", quietSizes.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key} B x{kv.Value}"))}");
        return 0;
    }

    /// <summary>
    /// Frames at peak traffic with the bike steered among the vehicles, so its triggers meet theirs
    /// (near misses, pick-ups, crashes) as in a real ride. The steering itself is not timed.
    /// </summary>
    static (double usPerFrame, double bytesPerFrame, HeadlessGame game, int crashes) AmongTraffic(string scene, int frames, FrameTimings timings, int seed)
    {
        var bot = new Oncoming.Tests.SoakBot();
        var g = ToPeak(scene, bot, ref seed);
        g.World.Timings = timings;
        long ticks = 0, bytes = 0;
        int crashes = 0;
        for (int counted = 0; counted < frames;)
        {
            if (gameover.isGameOver)
            {
                crashes++;
                g = ToPeak(scene, bot, ref seed);
                g.World.Timings = timings;
                continue;
            }
            g.Axis("Horizontal", bot.Decide(g));
            long b0 = GC.GetAllocatedBytesForCurrentThread(), t0 = Stopwatch.GetTimestamp();
            g.Frame(Dt);
            ticks += Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            counted++;
        }
        g.World.Timings = null;
        return (FrameTimings.Microseconds(ticks) / frames, (double)bytes / frames, g, crashes);
    }

    /// <summary>A new ride steered by the rider to past second 61; a ride that crashes before is tried again with the next seed.</summary>
    static HeadlessGame ToPeak(string scene, Oncoming.Tests.SoakBot bot, ref int seed)
    {
        while (true)
        {
            var g = StartRide(scene, seed++);
            for (int i = 0; i < (int)(66f / Dt) && !gameover.isGameOver; i++) { g.Axis("Horizontal", bot.Decide(g)); g.Frame(Dt); }
            if (!gameover.isGameOver && cameraswitch.started && randomtraffic.time1 > 61) return g;
        }
    }

    static int Soak(string scene, int frames)
    {
        Ride(StartRide(scene), (int)(66f / Dt) + 2500); // warm-up ride: the runtime recompiles hot code in its first seconds
        var g = StartRide(scene);
        Ride(g, (int)(66f / Dt));
        // Listening to the runtime's allocation events slows everything down: only when asked.
        using var tally = Environment.GetEnvironmentVariable("BENCH_ALLOCS") == "1" ? new AllocationTally() : null;
        if (tally != null) tally.Counting = true;
        var (us, b) = Measure(g, frames);
        if (tally != null) tally.Counting = false;
        Console.WriteLine($"scene {scene}, {frames} frames at peak traffic: {us:F1} µs and {b:F0} bytes per frame");
        if (tally == null) return 0;
        Console.WriteLine("allocation samples (about one per 100 KB) by type:");
        lock (tally.ByType)
            foreach (var kv in tally.ByType.OrderByDescending(kv => kv.Value).Take(20)) Console.WriteLine($"  {kv.Value,5}  {kv.Key}");
        return 0;
    }

    /// <summary>The live objects by name after some frames of a kept-clear ride, to compare two builds.</summary>
    static int Census(string scene, int frames)
    {
        var g = StartRide(scene);
        Ride(g, frames);
        foreach (var grp in g.World.Objects.GroupBy(o => o.name).OrderBy(x => x.Key, StringComparer.Ordinal))
            Console.WriteLine($"{grp.Count(),4} {grp.Key}");
        var bike = g.World.FindWithTag("Player");
        Console.WriteLine($"bike at {bike?.transform.Position}, second {randomtraffic.time1}, coins {loadatate.Moneyindex}");
        return 0;
    }

    /// <summary>Each scene load without drawing: the request, the frame that applies it and the new scene's first frame.</summary>
    static int SceneLoads(int runs)
    {
        var g = StartRide("menu");
        Ride(g, 10);
        var list = g.World.Content.SceneList;
        var times = list.ToDictionary(n => n, _ => new List<double>());
        for (int r = -1; r < runs; r++)
            foreach (var name in list)
            {
                var sw = Stopwatch.StartNew();
                g.World.LoadScene(name);
                g.Frame(Dt); g.Frame(Dt);
                if (r >= 0) times[name].Add(sw.Elapsed.TotalMilliseconds);
                Ride(g, 10);
            }
        foreach (var name in list) Console.WriteLine($"{name,-16} load and first frame, headless: median {Median(times[name]):F2} ms");
        return 0;
    }

    static int ContentLoads(int runs)
    {
        string root = GameBoot.FindContentRoot();
        var times = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            var sw = Stopwatch.StartNew();
            GameSession.LoadContent(root);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"content read and checked: first {times[0]:F0} ms, then median {Median(times.Skip(1).ToList()):F1} ms over {runs} runs");
        return 0;
    }

    /// <summary>
    /// Ride minute 1 (seconds 60–120) against minute 20 (seconds 1140–1200) of the same ride, in
    /// several rides after a warm-up one; each minute is five blocks of 15 s, the median block counts.
    /// </summary>
    static int RideLength(string scene, int runs)
    {
        var ratios = new List<double>(); var liveRatios = new List<double>();
        var m1 = new List<double>(); var m20 = new List<double>();
        for (int r = -1; r < runs; r++)
        {
            var g = StartRide(scene);
            Ride(g, (int)(60f / Dt));
            var minute1 = new List<double>();
            for (int i = 0; i < 5; i++) minute1.Add(Measure(g, 300).usPerFrame);
            int live1 = g.World.LiveObjectCount;
            long mem1 = GC.GetTotalMemory(true);
            Ride(g, (int)((20 * 60f - 60f - 120f) / Dt));
            var minute20 = new List<double>();
            for (int i = 0; i < 5; i++) minute20.Add(Measure(g, 300).usPerFrame);
            int live20 = g.World.LiveObjectCount;
            long mem20 = GC.GetTotalMemory(true);
            if (gameover.isGameOver) Console.Error.WriteLine("warning: the ride ended");
            if (r < 0) continue; // warm-up ride
            m1.Add(Median(minute1)); m20.Add(Median(minute20));
            ratios.Add(Median(minute20) / Median(minute1));
            liveRatios.Add((double)live20 / live1);
            Console.WriteLine($"ride {r + 1}: minute 1 {Median(minute1):F1} µs/frame, {live1} live objects, {mem1 / 1024} KiB managed; " +
                              $"minute 20 {Median(minute20):F1} µs/frame, {live20} live objects, {mem20 / 1024} KiB managed");
        }
        Console.WriteLine($"scene {scene}, {runs} rides: minute 1 median {Median(m1):F1} µs/frame, minute 20 median {Median(m20):F1} µs/frame");
        Console.WriteLine($"ratio minute 20 / minute 1 (median of rides): cost {Median(ratios):F2}, live objects {Median(liveRatios):F2}");
        return 0;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
