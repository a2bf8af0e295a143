namespace Oncoming.Desktop.Window;

/// <summary>Removes a folder of the run's own, with what is in it, when the run is over.</summary>
sealed class FolderRemoval : IDisposable
{
    readonly string path;
    public FolderRemoval(string path) { this.path = path; }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
