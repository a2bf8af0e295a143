using Oncoming.Desktop.Window;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Where F12 puts its pictures: the desktop's pictures folder, never over an older picture.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "oncoming-pictures-" + Guid.NewGuid().ToString("N"));
    public PicturesFolderTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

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
        File.WriteAllText(first, "png");
        string second = PicturesFolder.NewPicture(dir, now);
        Assert.Equal(Path.Combine(dir, "Oncoming 2026-05-01 10-20-30.png"), first);
        Assert.Equal(Path.Combine(dir, "Oncoming 2026-05-01 10-20-30 (2).png"), second);
    }
}
