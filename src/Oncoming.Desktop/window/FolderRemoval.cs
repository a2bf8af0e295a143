using System.Runtime.InteropServices;

namespace Oncoming.Desktop.Window;

/// <summary>Removes a folder of the run's own, with what is in it, when the run is over — also when it is stopped by a signal.</summary>
sealed class FolderRemoval : IDisposable
{
    readonly string path;
    readonly PosixSignalRegistration[] onSignals;

    public FolderRemoval(string path)
    {
        this.path = path;
        // A run ended by a signal (its session closing, a CI step's time-out) skips the disposal.
        onSignals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT }
            .Select(s => PosixSignalRegistration.Create(s, _ => Remove())).ToArray();
    }

    public void Dispose()
    {
        foreach (var r in onSignals) r.Dispose();
        Remove();
    }

    void Remove()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
