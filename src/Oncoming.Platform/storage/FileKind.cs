using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Oncoming.Platform;

/// <summary>What a name in the file system is.</summary>
public enum FileKindOf { Missing, File, Folder, Link, Pipe, Device, Socket, Other }

/// <summary>
/// Tells regular files from pipes, devices and folders. The runtime's own file calls report a
/// device or a named pipe as an ordinary file (and opening a pipe waits for a writer), so on
/// Unix this asks the runtime's native layer for the file's type directly.
/// </summary>
public static class FileKind
{
    /// <summary>What the name is; <paramref name="followLinks"/>: what a link at it finally names.</summary>
    public static FileKindOf Of(string path, bool followLinks = true) => Stat(path, followLinks).kind;

    /// <summary>The kind and, for a file, its size in bytes.</summary>
    public static (FileKindOf kind, long size) Stat(string path, bool followLinks = true)
    {
        if (string.IsNullOrEmpty(path)) return (FileKindOf.Missing, 0);
        if (OperatingSystem.IsWindows()) return WindowsStat(path, followLinks);
        var buffer = new byte[StatBytes];
        byte[] name = Encoding.UTF8.GetBytes(path + "\0");
        int r;
        try { r = followLinks ? NativeStat(name, buffer) : NativeLStat(name, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return FallbackStat(path, followLinks); }
        return r != 0 ? (FileKindOf.Missing, 0) : Decode(buffer);
    }

    /// <summary>What an open file is (checked after opening, so a name swapped in between is caught).</summary>
    public static FileKindOf Of(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return FileKindOf.File;
        var buffer = new byte[StatBytes];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return NativeFStat(handle.DangerousGetHandle(), buffer) != 0 ? FileKindOf.Other : Decode(buffer).kind;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return FileKindOf.File; }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>A word for the player: "a folder", "a named pipe", ...</summary>
    public static string Describe(FileKindOf kind) => kind switch
    {
        FileKindOf.Missing => "missing",
        FileKindOf.File => "a file",
        FileKindOf.Folder => "a folder",
        FileKindOf.Link => "a link",
        FileKindOf.Pipe => "a named pipe",
        FileKindOf.Device => "a device",
        FileKindOf.Socket => "a socket",
        _ => "not a plain file",
    };

    // The runtime's native stat record begins: flags (int32), mode (int32), uid, gid (uint32), size (int64).
    const int StatBytes = 256, ModeAt = 4, SizeAt = 16;

    static (FileKindOf kind, long size) Decode(byte[] b)
    {
        int mode = BitConverter.ToInt32(b, ModeAt);
        long size = BitConverter.ToInt64(b, SizeAt);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKindOf.File,
            0x4000 => FileKindOf.Folder,
            0xA000 => FileKindOf.Link,
            0x1000 => FileKindOf.Pipe,
            0x2000 or 0x6000 => FileKindOf.Device,
            0xC000 => FileKindOf.Socket,
            _ => FileKindOf.Other,
        };
        return (kind, kind == FileKindOf.File ? size : 0);
    }

    static (FileKindOf, long) WindowsStat(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists) { info = new DirectoryInfo(path); if (!info.Exists) return (FileKindOf.Missing, 0); }
        if ((info.Attributes & FileAttributes.ReparsePoint) != 0)
        {
            if (!followLinks) return (FileKindOf.Link, 0);
            try { info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info; }
            catch (IOException) { return (FileKindOf.Missing, 0); }
            if (!info.Exists) return (FileKindOf.Missing, 0);
        }
        if ((info.Attributes & FileAttributes.Device) != 0) return (FileKindOf.Device, 0);
        return info is DirectoryInfo || (info.Attributes & FileAttributes.Directory) != 0
            ? (FileKindOf.Folder, 0) : (FileKindOf.File, ((FileInfo)info).Length);
    }

    /// <summary>Without the native layer: links and folders can still be told, pipes and devices not.</summary>
    static (FileKindOf, long) FallbackStat(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return (FileKindOf.Link, 0);
        if (Directory.Exists(path)) return (FileKindOf.Folder, 0);
        return File.Exists(path) ? (FileKindOf.File, info.Length) : (FileKindOf.Missing, 0);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat(byte[] path, byte[] output);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    static extern int NativeLStat(byte[] path, byte[] output);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    static extern int NativeFStat(IntPtr fd, byte[] output);
}
