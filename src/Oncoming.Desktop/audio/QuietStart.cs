using System.Runtime.InteropServices;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// On Linux the sound libraries under raylib (ALSA, and JACK where installed) print dozens of lines
/// straight to the process's error stream when there is no sound device. The sound start runs with
/// that stream going to a scratch file; what was printed is handed back for the log.
/// </summary>
static partial class QuietStart
{
    public static string Run(Action start)
    {
        if (!OperatingSystem.IsLinux()) { start(); return ""; }
        // The game's own problems said meanwhile, from another thread, wait rather than go to the scratch file.
        lock (Oncoming.Desktop.Logging.DesktopLog.ErrorStreamGate) return Borrowed(start);
    }

    static string Borrowed(Action start)
    {
        // A name nobody could have prepared, made new: a link left at a guessable name is never opened through.
        string scratch = Path.Combine(Path.GetTempPath(), $"oncoming-sound-{Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16))}.txt");
        int file = -1, saved = -1;
        try
        {
            file = open(scratch, O_WRONLY | O_CREAT | O_EXCL, 0x180);
            saved = file < 0 ? -1 : dup(2);
            if (saved < 0 || dup2(file, 2) < 0) { start(); return ""; }
            try { start(); }
            finally { dup2(saved, 2); }
            var said = Oncoming.Platform.SafeFileRead.Read(scratch, 1 << 20);
            return said.Bytes == null ? "" : System.Text.Encoding.UTF8.GetString(said.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
        finally
        {
            if (saved >= 0) close(saved);
            if (file >= 0) close(file);
            try { if (file >= 0) File.Delete(scratch); } catch (IOException) { }
        }
    }

    const int O_WRONLY = 0x1, O_CREAT = 0x40, O_EXCL = 0x80;

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
    [LibraryImport("libc.so.6")] private static partial int dup(int fd);
    [LibraryImport("libc.so.6")] private static partial int dup2(int from, int to);
    [LibraryImport("libc.so.6")] private static partial int close(int fd);
}
