using System.Globalization;
using Oncoming.Platform;

namespace Oncoming.Desktop.Logging;

/// <summary>
/// Where the desktop program's lines go. A player starting the game from a terminal should read
/// nothing there that looks like a fault: developer lines (the game's log, the advert stand-in's
/// requests, the drawing and sound libraries' reports) go to the log file, and to the terminal
/// only with --verbose. Problems the player must know about always reach the terminal.
/// </summary>
public sealed class DesktopLog
{
    readonly LogFile file;
    readonly TextWriter terminal, errors;

    /// <summary>A null writer stands for the console's, as it is at the time of writing.</summary>
    public DesktopLog(LogFile file, TextWriter terminal, TextWriter errors, bool verbose)
    {
        this.file = file; this.terminal = terminal; this.errors = errors; Verbose = verbose;
    }

    /// <summary>Until the window run opens the log file, everything is said on the terminal as it always was.</summary>
    public static DesktopLog Current { get; set; } = new(null, null, null, verbose: true);

    public bool Verbose { get; }
    /// <summary>The log file's path, or null when there is none.</summary>
    public string FilePath => file?.FilePath;

    /// <summary>The window run's log: the file in the user's state folder (started with a line naming this session) and the terminal.</summary>
    public static DesktopLog Open(bool verbose, string path = null)
    {
        var log = new DesktopLog(LogFile.Open(path ?? LogFile.DefaultPath(), LogFile.DefaultLimit, out var refused), null, null, verbose);
        if (refused != null) Console.Error.WriteLine(refused);
        log.file?.Write($"--- Oncoming {GameVersion.Text} started {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} ---");
        return log;
    }

    /// <summary>A developer's line: the file, and the terminal only when verbose.</summary>
    public void Note(string line)
    {
        ToFile(line);
        if (Verbose) (terminal ?? Console.Out).WriteLine(line);
    }

    /// <summary>A line of our own that the player should read (for example that the game runs silent).</summary>
    public void Tell(string line)
    {
        ToFile(line);
        (terminal ?? Console.Out).WriteLine(line);
    }

    /// <summary>Held while the process's error stream is borrowed (the sound start, on a worker): a problem said meanwhile waits for it.</summary>
    public static readonly object ErrorStreamGate = new();

    /// <summary>Something the player must know about (broken content, a damaged save set aside): always on the terminal.</summary>
    public void Problem(string line)
    {
        ToFile(line);
        lock (ErrorStreamGate) (errors ?? Console.Error).WriteLine(line);
    }

    /// <summary>The world's log lines (those written while its log switch is on) and its errors.</summary>
    public void Attach(World world)
    {
        world.Events.Log += (text, on) => { if (on) Note(text); };
        world.Events.Error += Problem;
        // Where the player is, for reading a session back (and the window checks of CI).
        world.Events.SceneLoaded += (name, _) => Note($"scene: {name}");
        world.Events.DialogChanged += name => Note(name == null ? "dialog closed" : $"dialog: {name}");
    }

    void ToFile(string line) =>
        file?.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line);
}
