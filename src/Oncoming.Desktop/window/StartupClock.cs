using System.Diagnostics;
using System.Globalization;

namespace Oncoming.Desktop.Window;

/// <summary>Milliseconds since the process started at each step of start-up, for the log (where start-up time goes).</summary>
public sealed class StartupClock
{
    readonly DateTime started = Process.GetCurrentProcess().StartTime;
    readonly List<string> marks = new();

    /// <summary>Notes a step; steps may be marked from more than one thread.</summary>
    public void Mark(string step)
    {
        string mark = $"{step} {(DateTime.Now - started).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)}";
        lock (marks) marks.Add(mark);
    }

    public override string ToString()
    {
        lock (marks) return "start-up (ms since the process started): " + string.Join(", ", marks);
    }
}
