/*
 * Checks where screenshots go: the folder named by a user-dirs file, a file name built from the
 * date and second, and a save that never replaces what is there. NewPicture only picks a free
 * name, while Save also writes the bytes and answers a failure with null and a reason. Each test
 * has its own folder, made in the constructor and deleted in Dispose. The full-disk case mounts a
 * tiny file system.
 */
using Oncoming.Desktop.Window;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Where F12 puts its pictures: the desktop's pictures folder, never over an older picture.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "pictures-" + Guid.NewGuid().ToString("N"));
    public PicturesFolderTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// $HOME is replaced by the home passed as the second argument. Comments and other keys are
    /// skipped, and a relative path counts as no folder, giving null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ann/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]      // the home folder itself means "not set"
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("XDG_PICTURES_DIR=relative/path", null)]
    public void The_user_dirs_file_names_the_pictures_folder(string file, string expected)
    {
        string path = Path.Combine(dir, "user-dirs.dirs");
        File.WriteAllText(path, file);
        Assert.Equal(expected, Oncoming.Platform.UserDirsFile.Pictures(path, "/home/ann"));
    }

    [Fact]
    public void A_second_picture_in_the_same_second_gets_a_name_of_its_own()
    {
        var now = new DateTime(2026, 5, 1, 10, 20, 30);
        string first = PicturesFolder.NewPicture(dir, now);
        // NewPicture goes by the files present, so the first name must be taken on disk before the
        // second call differs.
        File.WriteAllText(first, "png");
        string second = PicturesFolder.NewPicture(dir, now);
        Assert.Equal(Path.Combine(dir, "Oncoming 2026-05-01 10-20-30.png"), first);
        Assert.Equal(Path.Combine(dir, "Oncoming 2026-05-01 10-20-30 (2).png"), second);
    }

    /// <summary>
    /// Not a picture that could be shown: the tests only compare bytes.
    /// </summary>
    static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };

    [Fact]
    public void Two_copies_saving_in_the_same_second_both_keep_their_picture()
    {
        var now = new DateTime(2026, 5, 1, 10, 20, 30);
        // Both calls get the same fixed time, so their names would collide without the numbering.
        string a = PicturesFolder.Save(dir, Png, now, out _), b = PicturesFolder.Save(dir, Png, now, out _);
        Assert.NotEqual(a, b);
        Assert.Equal(2, Directory.GetFiles(dir, "*.png").Length);
    }

    [Fact]
    public void A_link_planted_at_the_pictures_name_is_never_written_through()
    {
        var now = new DateTime(2026, 5, 1, 10, 20, 30);
        string victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "kept");
        // The link sits on the very name a save at this time would pick first, so writing through
        // it would replace "kept".
        File.CreateSymbolicLink(PicturesFolder.NewPicture(dir, now), victim);
        string saved = PicturesFolder.Save(dir, Png, now, out var problem);
        Assert.NotNull(saved);
        Assert.Equal("kept", File.ReadAllText(victim));
        Assert.Equal(Png, File.ReadAllBytes(saved));
    }

    public static TheoryData<string, string> Unsaveable => new()
    {
        { "a file", "it is a file, not a folder" },
        { "a full disk", "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void A_picture_that_cannot_be_saved_says_plainly_why_and_leaves_nothing(string folderIs, string why)
    {
        string folder = Path.Combine(dir, "Pictures");
        if (folderIs == "a file") File.WriteAllText(folder, "not a folder");
        else if (!SmallDisk(folder)) return; // mounting needs root
        // The unmount has to happen here, even after a failed assertion: Dispose cannot delete a
        // mounted folder, and it swallows the IOException.
        try
        {
            // 256 KB cannot fit on the 64 KB disk, so the write must fail.
            Assert.Null(PicturesFolder.Save(folder, new byte[256 * 1024], DateTime.Now, out var problem));
            Assert.Equal(why, problem);
            // No partial picture may stay behind. In the other case the path is a file and has no
            // contents to list.
            if (folderIs == "a full disk") Assert.Empty(Directory.GetFiles(folder));
        }
        finally { if (folderIs == "a full disk") Run("umount", folder); }
    }

    /// <summary>
    /// False means no disk was mounted, and the caller then returns without checking anything.
    /// </summary>
    static bool SmallDisk(string folder)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);
    }

    /// <summary>
    /// True only for exit code 0; a program that is not installed raises Win32Exception and counts
    /// as false.
    /// </summary>
    static bool Run(string program, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { using var p = System.Diagnostics.Process.Start(psi)!; p.WaitForExit(); return p.ExitCode == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
