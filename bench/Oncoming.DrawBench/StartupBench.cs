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
    public static int Run(int runs)
    {
        string here = AppContext.BaseDirectory;
        string game = Path.GetFullPath(Path.Combine(here, "../../../../../src/Oncoming.Desktop/bin/Release/net10.0/oncoming.dll"));
        string bench = Path.Combine(here, "Oncoming.DrawBench.dll");
        if (!File.Exists(game)) { Console.Error.WriteLine($"build the game in Release first: {game} is missing"); return 2; }
        string prefs = Path.Combine(Path.GetTempPath(), $"oncoming-startup-{Environment.ProcessId}.json");
        var g = new List<double>(); var b = new List<double>();
        Time("dotnet", $"\"{bench}\" bare-start"); // first runs fill the file cache
        Time("dotnet", $"\"{game}\" --frames 1 --mute --prefs \"{prefs}\"");
        for (int i = 0; i < runs; i++)
        {
            b.Add(Time("dotnet", $"\"{bench}\" bare-start"));
            g.Add(Time("dotnet", $"\"{game}\" --frames 1 --mute --prefs \"{prefs}\""));
        }
        File.Delete(prefs);
        Console.WriteLine($"start-up to the first drawn frame, {runs} runs each, alternating");
        Console.WriteLine($"  game median {Stats.Median(g):F0} ms (runs: {Stats.List(g, "F0")})");
        Console.WriteLine($"  bare window median {Stats.Median(b):F0} ms (runs: {Stats.List(b, "F0")})");
        Console.WriteLine($"  ratio game / bare {Stats.Median(g) / Stats.Median(b):F2}");
        return 0;
    }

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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Program.Width, Program.Height, "Oncoming");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
