/*
 * Launches oncoming.dll from the test output folder through dotnet and hands back its exit code
 * and both output streams, while CopyContent builds a separate content tree that a test can alter
 * beforehand.
 */
using System.Diagnostics;

namespace Oncoming.Tests;

/// <summary>Runs the game's program as a child process and keeps what it said.</summary>
static class BadInputProgram
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static Result Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "oncoming.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe blocks and
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"oncoming {string.Join(' ', args)} did not finish"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy of the game's content to break.</summary>
    public static string CopyContent(string into)
    {
        string root = Path.Combine(into, "content");
        foreach (var f in Directory.GetFiles(TestGame.ContentRoot, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders: a/b.txt under the content root lands in
            // content/a/b.txt under the given folder.
            string target = Path.Combine(root, Path.GetRelativePath(TestGame.ContentRoot, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so each copy needs a folder without an earlier one.
            File.Copy(f, target);
        }
        return root;
    }
}
