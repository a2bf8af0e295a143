using System.CommandLine;
using Oncoming.Platform;

namespace Oncoming.Tools;

/// <summary>
/// The tool of the crash-safety test of the saved progress: writes ever larger values to a
/// preference file as fast as it can until it is killed (or has made the asked number of writes).
/// Each round writes "counter" = n, then "check" = "n:" + padding, so a file read at any moment
/// must hold a counter and a check of the same or the previous round.
/// </summary>
public static class PrefsStressCommand
{
    /// <summary>Long enough that a write takes a while, so kills land in the middle of one.</summary>
    public static readonly string Padding = new('x', 4000);

    public static Command Create()
    {
        var path = new Argument<FileInfo>("PATH") { Description = "the preference file to write" };
        var count = new Option<int?>("--count") { Description = "stop after this many rounds (default: never)" };
        var cmd = new Command("prefs-stress", "Write increasing values to a preference file until killed.") { path, count };
        cmd.SetAction(r => Run(r.GetValue(path)!.FullName, r.GetValue(count), Console.Out, Console.Error));
        return cmd;
    }

    public static int Run(string path, int? rounds, TextWriter output, TextWriter error)
    {
        bool failed = false;
        using var store = PreferenceStore.OpenHeld(path, message => { failed = true; error.WriteLine(message); });
        if (failed) return 1;
        int n = store.GetInt("counter", 0);
        for (int done = 0; rounds == null || done < rounds; done++)
        {
            n++;
            store.SetInt("counter", n);
            store.SetString("check", n + ":" + Padding);
            if (failed) return 1;
            // The test waits for this line, so that it kills a writer that has really begun.
            if (done == 0) { output.WriteLine("writing"); output.Flush(); }
        }
        output.WriteLine($"wrote {n}");
        return 0;
    }
}
