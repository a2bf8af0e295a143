using System.Diagnostics;
using Oncoming.Desktop.Render;
using Oncoming.Game;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// What the drawing's shortcuts save, measured side by side in one window: each road at peak
/// traffic, ride frames taking turns with every shortcut on, back-face culling off, skipping the
/// unseen off, and both off, with a floor frame (clear and swap) before each; the floor is pooled
/// over the whole run, so every road and every setting is compared with the same one.
/// </summary>
static class ShortcutsBench
{
    const float Dt = 0.04f;
    static readonly (string name, bool cull, bool skip)[] Settings =
    {
        ("all on", true, true), ("no culling", false, true), ("no skipping", true, false), ("both off", false, false),
    };

    public static int Run(int rounds)
    {
        string[] roads = { "city", "highway", "snow" };
        using var rig = GameRig.Open(roads[0]);
        var world = rig.World;
        var floor = new List<double>();
        var frames = new Dictionary<(string road, int setting), List<double>>();
        const int perRound = 60;
        foreach (var road in roads)
        {
            rig.RideToPeak(road, Dt);
            for (int k = 0; k < Settings.Length; k++) frames[(road, k)] = new List<double>();
            for (int i = 0; i < rounds * perRound * Settings.Length; i++)
            {
                int k = i % Settings.Length;
                DrawShortcuts.CullBackFaces = Settings[k].cull;
                DrawShortcuts.SkipUnseen = Settings[k].skip;
                long t0 = Stopwatch.GetTimestamp(); ClearAndSwap(); floor.Add(Program.Ms(t0));
                rig.KeepClear();
                t0 = Stopwatch.GetTimestamp(); world.Frame(Dt); frames[(road, k)].Add(Program.Ms(t0));
            }
            DrawShortcuts.CullBackFaces = DrawShortcuts.SkipUnseen = true;
        }
        double f = Stats.Median(floor);
        Console.WriteLine($"the drawing's shortcuts at peak traffic, {Program.Width}x{Program.Height}, {rounds * perRound} frames of each setting a road, taking turns; one floor for the run: median {f:F2} ms");
        Console.WriteLine($"  {"road",-8} {"setting",-12} {"median",9} {"x floor",8} {"95th pct",9} {"slowest",9} {"all on / this",14}");
        foreach (var road in roads)
        {
            double on = Stats.Median(frames[(road, 0)]);
            for (int k = 0; k < Settings.Length; k++)
            {
                var g = frames[(road, k)];
                double m = Stats.Median(g);
                Console.WriteLine($"  {road,-8} {Settings[k].name,-12} {m,6:F2} ms {m / f,7:F2}x {Stats.Percentile(g, 0.95),6:F2} ms {g.Max(),6:F2} ms {on / m,14:F2}");
            }
        }
        return 0;
    }

    static void ClearAndSwap()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }
}
