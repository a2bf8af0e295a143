using System.Diagnostics;

namespace Oncoming.Tests;

/// <summary>The one way tests start the game's program (or the developers' tools) as a child process.</summary>
static class GameProgram
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public const string Game = "oncoming", Tools = "oncoming-tools";

    /// <summary>Starts the program with its output and errors read by the caller.</summary>
    public static Process Start(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs the game's program to its end (at most 90 s) and keeps what it said.</summary>
    public static Result Run(params string[] args) => RunProgram(Game, args);

    public static Result RunProgram(string program, params string[] args)
    {
        using var p = Start(program, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy of the game's content to break.</summary>
    public static string CopyContent(string into)
    {
        string root = Path.Combine(into, "content");
        foreach (var f in Directory.GetFiles(TestGame.ContentRoot, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(TestGame.ContentRoot, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        return root;
    }
}
