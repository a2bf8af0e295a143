using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>
/// Resident memory of the game's window process against a bare window process that draws the same
/// meshes with the same shader: both are started side by side, and their resident set is read from
/// /proc after the same time.
///   memory SECONDS [GAME]   the game (as built, or the build named) riding the city, against the bare window
///   bare-memory             (used by memory) a window drawing every mesh of the game, until stopped
/// </summary>
static class MemoryBench
{
    public static int Run(int seconds, string game)
    {
        string here = AppContext.BaseDirectory;
        game ??= Path.GetFullPath(Path.Combine(here, "../../../../../src/Oncoming.Desktop/bin/Release/net10.0/oncoming.dll"));
        string bench = Path.Combine(here, "Oncoming.DrawBench.dll");
        string prefs = Path.Combine(Path.GetTempPath(), $"oncoming-memory-{Environment.ProcessId}.json");
        var bare = Start("dotnet", $"\"{bench}\" bare-memory");
        var ride = game.EndsWith(".dll")
            ? Start("dotnet", $"\"{game}\" --scene city --frames 1000000 --mute --seed 1 --prefs \"{prefs}\"")
            : Start(game, $"--scene city --frames 1000000 --mute --seed 1 --prefs \"{prefs}\"");
        var bareKb = new List<long>(); var gameKb = new List<long>();
        for (int s = 0; s < seconds; s++)
        {
            Thread.Sleep(1000);
            bareKb.Add(ResidentKb(bare.Id)); gameKb.Add(ResidentKb(ride.Id));
        }
        foreach (var p in new[] { bare, ride }) { try { p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { } }
        File.Delete(prefs);
        Console.WriteLine($"resident memory after {seconds} s, side by side ({game})");
        Console.WriteLine($"  bare window drawing the game's meshes: {bareKb[^1] / 1024.0:F0} MB (highest {bareKb.Max() / 1024.0:F0})");
        Console.WriteLine($"  game riding the city (then its results): {gameKb[^1] / 1024.0:F0} MB (highest {gameKb.Max() / 1024.0:F0})");
        Console.WriteLine($"  game - bare: {(gameKb[^1] - bareKb[^1]) / 1024.0:F0} MB (budget 40)");
        return 0;
    }

    static Process Start(string exe, string args)
    {
        var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        p.OutputDataReceived += (_, _) => { }; p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine(); p.BeginErrorReadLine();
        return p;
    }

    /// <summary>VmRSS of a process in KiB, 0 once it is gone.</summary>
    static long ResidentKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>The game's window settings, its meshes and lit shader, each mesh drawn 40 times a frame, until killed.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(RenderQuality.WindowFlags(Program.Multisample));
        Raylib.InitWindow(Program.Width, Program.Height, "Oncoming");
        var lib = GameSession.LoadContent();
        using var meshes = new MeshLibrary(lib.Models);
        using var lit = new LitShader(instanced: false);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        var pieces = lib.Models.Keys.SelectMany(meshes.Get).Select(p => p.Mesh).DistinctBy(m => m.VaoId).ToList();
        var camera = new Camera3D(new Vector3(0, 8, -20), new Vector3(0, 0, 40), Vector3.UnitY, 60, CameraProjection.Perspective);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            lit.SetScene(Vector3.Normalize(new Vector3(0.3f, -1, 0.5f)), Vector3.One, 0.4f, camera.Position, Vector3.One, 0.01f);
            lit.SetSurface(Vector2.Zero, Vector2.One, false);
            for (int i = 0; i < pieces.Count; i++)
                for (int k = 0; k < 40; k++)
                    Raylib.DrawMesh(pieces[i], material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation((k % 8 - 4) * 3, 0, i * 4 + k / 8)));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
