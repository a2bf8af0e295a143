using Oncoming.Desktop.Window;
using System.Diagnostics;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// Process start to the first drawn frame: the game (asked to stop after one frame) against a bare
/// program that opens the same window, draws one frame and closes. Runs alternate, so both meet the
/// same machine load; both are timed from launch to exit, window close included on both sides.
/// </summary>
static class StartupBench
{
    /// <summary>The game as built, or the builds named (for instance one compiled ahead of time), each against a bare window.</summary>
    public static int Run(int runs, IReadOnlyList<string> builds)
    {
        string here = AppContext.BaseDirectory;
        var games = builds.Count > 0 ? builds.Select(Path.GetFullPath).ToList()
            : new List<string> { Path.GetFullPath(Path.Combine(here, "../../../../../src/Oncoming.Desktop/bin/Release/net10.0/oncoming.dll")) };
        string bench = Path.Combine(here, "Oncoming.DrawBench.dll");
        foreach (var game in games)
            if (!File.Exists(game)) { Console.Error.WriteLine($"build the game in Release first: {game} is missing"); return 2; }
        string prefs = Path.Combine(Path.GetTempPath(), $"oncoming-startup-{Environment.ProcessId}.json");
        // A .dll runs under dotnet; anything else (a native build) runs by itself.
        (string exe, string args) Game(string game) => (game.EndsWith(".dll") ? "dotnet" : game,
            $"{(game.EndsWith(".dll") ? $"\"{game}\" " : "")}--frames 1 --mute --prefs \"{prefs}\"");
        var b = new List<double>();
        var g = games.Select(_ => new List<double>()).ToList();
        Time("dotnet", $"\"{bench}\" bare-start"); // first runs fill the file cache
        foreach (var game in games) Time(Game(game));
        for (int i = 0; i < runs; i++)
        {
            b.Add(Time("dotnet", $"\"{bench}\" bare-start"));
            for (int k = 0; k < games.Count; k++) g[k].Add(Time(Game(games[k])));
        }
        File.Delete(prefs);
        Console.WriteLine($"start-up to the first drawn frame, {runs} runs each, alternating");
        Console.WriteLine($"  bare window median {Stats.Median(b):F0} ms (runs: {Stats.List(b, "F0")})");
        for (int k = 0; k < games.Count; k++)
        {
            Console.WriteLine($"  game {games[k]}");
            Console.WriteLine($"    median {Stats.Median(g[k]):F0} ms (runs: {Stats.List(g[k], "F0")}), ratio game / bare {Stats.Median(g[k]) / Stats.Median(b):F2}");
        }
        return 0;
    }

    static double Time((string exe, string args) run) => Time(run.exe, run.args);

    static double Time(string exe, string args)
    {
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi);
        p.OutputDataReceived += (_, _) => { }; p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine("  | " + e.Data); };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        p.WaitForExit();
        double ms = Program.Ms(t0);
        if (p.ExitCode != 0) Console.Error.WriteLine($"warning: {args} exited {p.ExitCode}");
        return ms;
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
        Raylib.CloseWindow();
        return 0;
    }
}
