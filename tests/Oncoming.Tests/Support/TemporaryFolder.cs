namespace Oncoming.Tests;

/// <summary>A folder of a test's own under the tests' temporary home, removed when disposed.</summary>
sealed class TemporaryFolder : IDisposable
{
    public string Path { get; }

    public TemporaryFolder(string name = "t")
    {
        Path = System.IO.Path.Combine(TestHome.Root, $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>A named pipe at the name (nothing ever writes to it: a reader that opens it would wait for ever).</summary>
    public string Pipe(string name)
    {
        string p = this[name];
        using var mk = System.Diagnostics.Process.Start("mkfifo", new[] { p })!;
        mk.WaitForExit();
        return p;
    }

    /// <summary>A sparse file of this many bytes (taking no disk).</summary>
    public string Sparse(string name, long bytes)
    {
        string p = this[name];
        using var f = new FileStream(p, FileMode.Create);
        f.SetLength(bytes);
        return p;
    }

    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (Exception) { } }
}
