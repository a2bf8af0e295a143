/*
 * Places one crafted recording per case in a temporary folder, hands it to the game as a child
 * process and checks the refusal. Each test first runs a harmless bad file through the same entry,
 * so the runtime's own memory is part of the baseline and only the extra use counts against the
 * limit. RunMeasured polls PeakOf while the child lives and returns exit code, error text and
 * highest sample together, which the test then asserts on. The figures come from /proc, so on
 * other systems the test returns before running anything.
 */
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

/// <summary>
/// Hostile recordings given to the real program (`oncoming --replay FILE` and a script's
/// `replay FILE`): each is refused with one line and exit 2, at once, and the program's peak
/// resident memory (read from /proc while it runs) stays within 300 MB of a plain bad file's.
/// </summary>
public sealed class HostileReadMemoryTests : IDisposable
{
    /// <summary>
    /// In bytes, like the samples: 300 × 1,048,576 = 314,572,800.
    /// </summary>
    const long AboveNormal = 300L << 20;
    readonly TemporaryFolder dir = new("hostile-memory");
    readonly ITestOutputHelper output;

    public HostileReadMemoryTests(ITestOutputHelper output) => this.output = output;
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Spaces become hyphens, so "text bomb" is written to text-bomb.ride. A name with no case
    /// creates nothing, yet its path is still returned, so names here and in Cases must match
    /// exactly.
    /// </summary>
    string Place(string what)
    {
        string p = dir[what.Replace(' ', '-') + ".ride"];
        switch (what)
        {
            case "plain bad file": File.WriteAllText(p, "not a ride\n"); break;
            case "64 Mi frames": File.WriteAllBytes(p, CraftedRecording.Craft(new CraftedRecording.Shape { Frames = 64 << 20, BodyLength = 64 << 20 })); break;
            case "text bomb": File.WriteAllBytes(p, CraftedRecording.Craft(new CraftedRecording.Shape { VersionPadding = 1 << 30 })); break;
            case "million empty frames": File.WriteAllBytes(p, CraftedRecording.Craft(new CraftedRecording.Shape { Frames = 1_000_000, Dt = 1e-7f })); break;
            case "dev zero": File.CreateSymbolicLink(p, "/dev/zero"); break;
            case "named pipe": dir.Pipe(Path.GetFileName(p)); break;
            // The L matters: 5 << 30 in int arithmetic would wrap to 1 GiB.
            case "5 GB sparse file": dir.Sparse(Path.GetFileName(p), 5L << 30); break;
        }
        return p;
    }

    /// <summary>Runs the program and samples its peak resident set (VmHWM) until it ends.</summary>
    static (int code, string err, long peak) RunMeasured(params string[] args)
    {
        using var p = GameProgram.Start(GameProgram.Game, args);
        // Both pipes are drained from the start; a child that filled an unread one would block on
        // its write and look like a hang.
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEndAsync();
        long peak = 0;
        var deadline = Stopwatch.StartNew();
        while (!p.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            peak = Math.Max(peak, PeakOf(p.Id));
            Thread.Sleep(1);
        }
        // A recording that keeps the program reading, such as an endless device, ends here as a
        // failure after 60 seconds instead of stalling the run.
        if (!p.HasExited) { p.Kill(entireProcessTree: true); throw new TimeoutException($"oncoming {string.Join(' ', args)} did not finish"); }
        p.WaitForExit();
        _ = outText.Result;
        return (p.ExitCode, err.Result, peak);
    }

    /// <summary>
    /// The value's line reads like "VmHWM: 2048 kB": field 1 times 1024 gives 2,097,152 bytes. A
    /// process that has gone yields 0, which the caller's Math.Max ignores.
    /// </summary>
    static long PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }

    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var how in new[] { "--replay", "script" })
            foreach (var what in new[] { "64 Mi frames", "text bomb", "million empty frames", "dev zero", "named pipe", "5 GB sparse file" })
                d.Add(how, what);
        return d;
    }

    (int code, string err, long peak) Refuse(string how, string file)
    {
        if (how == "--replay") return RunMeasured("--replay", file, "--mute");
        // A fresh name per call, because one test calls this twice in the same folder.
        string script = dir["replay-" + Guid.NewGuid().ToString("N") + ".script"];
        File.WriteAllText(script, $"replay {file}\n");
        return RunMeasured("script", script);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_recording_is_refused_in_one_line_with_memory_bounded(string how, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var normal = Refuse(how, Place("plain bad file"));
        Assert.Equal(2, normal.code);
        var (code, err, peak) = Refuse(how, Place(what));
        output.WriteLine($"{how} {what}: peak {peak >> 20} MiB (a plain bad file: {normal.peak >> 20} MiB); said: {err.Trim()}");
        Assert.Equal(2, code);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("   at ", err);
        // The lower bound of 1 fails a run in which no sample was ever read, which would otherwise
        // pass as 0 bytes.
        Assert.InRange(peak, 1, normal.peak + AboveNormal);
    }
}
