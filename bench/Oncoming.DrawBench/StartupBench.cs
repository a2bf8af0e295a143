using Oncoming.Desktop.Window;
using System.Diagnostics;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// Process start to the first drawn frame: the game (asked to stop after one frame) against a bare
/// program that opens the same window, draws one frame and closes. Runs alternate, so both meet the
/// same machine load. The figure is launch to the first frame drawn, as each side says on its output
/// (the game's verbose start-up line, the bare program's own line); launch to exit is shown beside it,
/// since the game's closing (threads, sound, window) takes far longer than one bare window's.
/// The bare program runs as this bench does: compiled ahead of time when the bench is, so a native
/// game is set against a native bare window (the runtime's own start differs by 10–15 ms).
/// </summary>
static class StartupBench
{
    /// <summary>The game as built, or the builds named (for instance one compiled ahead of time), each against a bare window.</summary>
    public static int Run(int runs, IReadOnlyList<string> builds)
    {
        string here = AppContext.BaseDirectory;
        var games = builds.Count > 0 ? builds.Select(Path.GetFullPath).ToList()
            : new List<string> { Path.GetFullPath(Path.Combine(here, "../../../../../src/Oncoming.Desktop/bin/Release/net10.0/oncoming.dll")) };
        bool native = !System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;
        string bench = Path.Combine(here, "Oncoming.DrawBench.dll");
        (string exe, string args) bare = native ? (Environment.ProcessPath, "bare-start") : ("dotnet", $"\"{bench}\" bare-start");
        foreach (var game in games)
            if (!File.Exists(game)) { Console.Error.WriteLine($"build the game in Release first: {game} is missing"); return 2; }
        string prefs = Path.Combine(Path.GetTempPath(), $"oncoming-startup-{Environment.ProcessId}.json");
        // A .dll runs under dotnet; anything else (a native build) runs by itself.
        (string exe, string args) Game(string game) => (game.EndsWith(".dll") ? "dotnet" : game,
            $"{(game.EndsWith(".dll") ? $"\"{game}\" " : "")}--frames 1 --mute --verbose --prefs \"{prefs}\"");
        var b = new List<double>(); var bExit = new List<double>();
        var g = games.Select(_ => new List<double>()).ToList();
        var gExit = games.Select(_ => new List<double>()).ToList();
        Time(bare); // first runs fill the file cache
        foreach (var game in games) Time(Game(game));
        for (int i = 0; i < runs; i++)
        {
            Add(Time(bare), b, bExit);
            for (int k = 0; k < games.Count; k++) Add(Time(Game(games[k])), g[k], gExit[k]);
        }
        File.Delete(prefs);
        Console.WriteLine($"start-up to the first drawn frame, {runs} runs each, alternating; bare window {(native ? "compiled ahead of time" : "under dotnet")}");
        Console.WriteLine($"  bare window median {Stats.Median(b):F0} ms (runs: {Stats.List(b, "F0")}); to exit {Stats.Median(bExit):F0} ms");
        for (int k = 0; k < games.Count; k++)
        {
            Console.WriteLine($"  game {games[k]}");
            Console.WriteLine($"    median {Stats.Median(g[k]):F0} ms (runs: {Stats.List(g[k], "F0")}), ratio game / bare {Stats.Median(g[k]) / Stats.Median(b):F2}");
            Console.WriteLine($"    to exit {Stats.Median(gExit[k]):F0} ms, ratio {Stats.Median(gExit[k]) / Stats.Median(bExit):F2}");
        }
        return 0;
    }

    const string Shown = "first frame shown";

    static void Add((double shown, double exit) t, List<double> shown, List<double> exit) { shown.Add(t.shown); exit.Add(t.exit); }

    static (double shown, double exit) Time((string exe, string args) run) => Time(run.exe, run.args);

    /// <summary>Milliseconds from launch to the line saying the first frame is drawn, and to exit.</summary>
    static (double shown, double exit) Time(string exe, string args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        long t0 = Stopwatch.GetTimestamp();
        double shown = double.NaN;
        using var p = Process.Start(psi);
        p.OutputDataReceived += (_, e) => { if (e.Data != null && e.Data.Contains(Shown) && double.IsNaN(shown)) shown = Program.Ms(t0); };
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine("  | " + e.Data); };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        p.WaitForExit();
        double exit = Program.Ms(t0);
        p.WaitForExit(); // the output's last lines are in
        if (p.ExitCode != 0) Console.Error.WriteLine($"warning: {args} exited {p.ExitCode}");
        if (double.IsNaN(shown)) Console.Error.WriteLine($"warning: {args} never said \"{Shown}\"");
        return (shown, exit);
    }

    /// <summary>The same window as the game's, one cleared frame, closed.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(RenderQuality.WindowFlags(Program.Multisample));
        Raylib.InitWindow(Program.Width, Program.Height, "Oncoming");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(Shown); // as the game's verbose start-up line says it
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
