/*
 * Tests the folder of painted pictures that lets a later session skip painting. A key made from
 * the description, size, use and painter names a file; Save writes the pixels under it and Load
 * returns them, or null whenever the file is missing, damaged or no picture file at all.
 * PictureReadAhead adds a list of what one session's first frame asked for, which the next session
 * starts from. Tests open a second PictureCache on the same folder to stand for a new session. The
 * mip level test needs no folder.
 */
using Oncoming.Desktop.Art;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Painted pictures kept between sessions: found again only for the same description, never when damaged.</summary>
public sealed class DesktopPictureCacheTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Save creates the folder, except in tests that first put
    /// something of their own there.
    /// </summary>
    readonly string dir = Path.Combine(TestHome.Root, "picture-cache-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    static PictureDescription Button(string top = "#336699")
    {
        var catalog = new PictureCatalog();
        catalog.Read("content/art/test.yaml", $"play:\n  kind: button\n  label: PLAY\n  top: \"{top}\"\n");
        return catalog.Find("play");
    }

    /// <summary>
    /// Multiplying by 7 and keeping the low byte gives 256 different values before the pattern
    /// repeats, so shifted or swapped bytes show up in a comparison.
    /// </summary>
    static byte[] Pixels(int w, int h, int levels) =>
        Enumerable.Range(0, (int)PictureCache.LevelsBytes(w, h, levels)).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void A_kept_picture_is_read_back_as_it_was_written()
    {
        var cache = new PictureCache(dir, "build 1");
        string key = cache.Key(Button(), 8, 4, "texture");
        // Four levels are the whole chain for this size: 8x4, 4x2, 2x1 and 1x1.
        var pixels = Pixels(8, 4, 4);
        cache.Save(key, 8, 4, 4, pixels);
        // A new instance, so the pixels have to come from disk and not from anything the first one
        // remembers.
        var kept = new PictureCache(dir, "build 1").Load(key, 8, 4);
        Assert.NotNull(kept);
        Assert.Equal(4, kept.Value.levels);
        Assert.Equal(pixels, kept.Value.pixels);
    }

    [Fact]
    public void A_changed_description_size_use_or_painter_is_another_picture()
    {
        var cache = new PictureCache(dir, "build 1");
        string key = cache.Key(Button(), 8, 4, "texture");
        Assert.NotEqual(key, cache.Key(Button("#336698"), 8, 4, "texture"));
        Assert.NotEqual(key, cache.Key(Button(), 8, 5, "texture"));
        Assert.NotEqual(key, cache.Key(Button(), 8, 4, "image"));
        Assert.NotEqual(key, new PictureCache(dir, "build 2").Key(Button(), 8, 4, "texture"));
        // The key must also be the same from a fresh instance, or no later session would find its
        // pictures again.
        Assert.Equal(key, new PictureCache(dir, "build 1").Key(Button(), 8, 4, "texture"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("one pixel changed")]
    [InlineData("other size")]
    [InlineData("not a picture")]
    public void A_damaged_file_is_ignored(string damage)
    {
        var cache = new PictureCache(dir, "build 1");
        string key = cache.Key(Button(), 8, 4, "texture");
        cache.Save(key, 8, 4, 1, Pixels(8, 4, 1));
        // Single also proves that Save leaves one file behind and no temporary one.
        string file = Directory.GetFiles(dir).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": bytes = bytes[..^5]; break;
            // One flipped bit near the end leaves the length and the start of the file right, so
            // only a check over the content can notice it.
            case "one pixel changed": bytes[^3] ^= 0x10; break;
            case "other size": BitConverter.GetBytes(9).CopyTo(bytes, 4); break;
            case "not a picture": bytes = "hello"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(cache.Load(key, 8, 4));
    }

    [Fact]
    public void What_a_first_frame_used_is_read_ahead_for_the_next_and_still_checked()
    {
        var cache = new PictureCache(dir, "build 1");
        string a = cache.Key(Button(), 8, 4, "texture"), b = cache.Key(Button("#112233"), 8, 4, "texture");
        cache.Save(a, 8, 4, 2, Pixels(8, 4, 2));
        cache.Save(b, 8, 4, 1, Pixels(8, 4, 1));
        // A first session: no list yet; what its first frame asked for becomes the list.
        var first = new PictureCache(dir, "build 1", PictureReadAhead.Start(dir));
        Assert.Equal(2, first.Load(a, 8, 4).Value.levels);
        Assert.NotNull(first.Load(b, 8, 4));
        // Writes the list. Until this call the loads are only remembered, in the order they were
        // asked for.
        first.FirstFrameDone();
        string list = Path.Combine(dir, PictureReadAhead.ListName);
        Assert.Equal($"{a} 8 4\n{b} 8 4\n", File.ReadAllText(list));
        // The next: the pictures come from the read-ahead as they were kept, one damaged since is refused.
        var bytes = File.ReadAllBytes(Path.Combine(dir, b + ".rgba"));
        // The damage comes after the list was written and before the next Start, so the read-ahead
        // itself picks up the bad file and Load has to refuse it.
        bytes[^1] ^= 1;
        File.WriteAllBytes(Path.Combine(dir, b + ".rgba"), bytes);
        var next = new PictureCache(dir, "build 1", PictureReadAhead.Start(dir));
        Assert.Equal(Pixels(8, 4, 2), next.Load(a, 8, 4).Value.pixels);
        Assert.Null(next.Load(b, 8, 4));
        Assert.Null(next.Load(a, 8, 5)); // another size is another picture
        next.FirstFrameDone();
        // The list holds what was asked for, not what was found: the damaged picture and the size
        // that was never saved are both in it.
        Assert.Equal($"{a} 8 4\n{b} 8 4\n{a} 8 5\n", File.ReadAllText(list));
    }

    /// <summary>
    /// The cases are a line without sizes, a width of zero, a negative height, a key that climbs
    /// out of the folder, and bare NUL characters.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("0123456789abcdef0123456789abcdef 0 4\n")]
    [InlineData("0123456789abcdef0123456789abcdef 8 -4\n../../etc/passwd 8 4\n")]
    [InlineData("\0\0\0")]
    public void A_broken_list_only_means_nothing_is_read_ahead(string text)
    {
        var cache = new PictureCache(dir, "build 1");
        string a = cache.Key(Button(), 8, 4, "texture");
        cache.Save(a, 8, 4, 1, Pixels(8, 4, 1));
        File.WriteAllText(Path.Combine(dir, PictureReadAhead.ListName), text);
        var next = new PictureCache(dir, "build 1", PictureReadAhead.Start(dir));
        // The picture is still found through its own file, so a useless list costs only the head
        // start.
        Assert.Equal(Pixels(8, 4, 1), next.Load(a, 8, 4).Value.pixels);
        next.FirstFrameDone();
        // The broken text is replaced as a whole; none of its lines is carried over.
        Assert.Equal($"{a} 8 4\n", File.ReadAllText(Path.Combine(dir, PictureReadAhead.ListName)));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_left_alone()
    {
        // A file now holds the folder's name, so the folder cannot be made. Save has to give up
        // quietly and Load has to answer null.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var cache = new PictureCache(dir, "build 1");
            string key = cache.Key(Button(), 8, 4, "texture");
            cache.Save(key, 8, 4, 1, Pixels(8, 4, 1));
            Assert.Null(cache.Load(key, 8, 4));
        }
        finally { File.Delete(dir); }
    }

    [Fact]
    public void Smaller_levels_are_means_of_the_pixels_they_cover_down_to_one_pixel()
    {
        // 3x2: the odd column is covered by the last one again.
        byte[] picture =
        {
            0, 0, 0, 0,  40, 40, 40, 40,  200, 0, 0, 255,
            80, 80, 80, 80,  120, 120, 120, 120,  100, 0, 0, 255,
        };
        var (pixels, levels) = MipLevels.Make(picture, 3, 2);
        // Each side is halved and rounded down: 3 becomes 1 and 2 becomes 1, which ends the chain.
        Assert.Equal(2, levels); // 3x2, then 1x1
        Assert.Equal(picture.Length + 4, pixels.Length);
        // The pixel is the mean of the first two columns, (0 + 40 + 80 + 120) / 4 = 60. The third
        // column has no share in it; with its 200 and 100 the first channel would be 90.
        Assert.Equal(new byte[] { 60, 60, 60, 60 }, pixels[^4..]);
        Assert.Equal(picture, pixels[..picture.Length]);
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_of_the_cache_is_never_written_through()
    {
        var cache = new PictureCache(dir, "build 1");
        string key = cache.Key(Button(), 8, 4, "texture");
        Directory.CreateDirectory(dir);
        string victim = Path.Combine(dir, "victim");
        File.WriteAllText(victim, "kept");
        // Both links sit at names a temporary file could be given, one with this process's number
        // and one without. Save must neither write through them nor fail because of them.
        File.CreateSymbolicLink(Path.Combine(dir, $"{key}.rgba.{Environment.ProcessId}.tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(dir, $"{key}.rgba.tmp"), victim);
        cache.Save(key, 8, 4, 1, Pixels(8, 4, 1));
        Assert.Equal("kept", File.ReadAllText(victim));
        Assert.NotNull(cache.Load(key, 8, 4));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("a named pipe")]
    [InlineData("a 5 GB sparse file")]
    [InlineData("a folder")]
    public async Task A_cache_entry_that_is_not_a_picture_file_is_passed_over_at_once_and_painted_again(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        var cache = new PictureCache(dir, "build 1");
        string key = cache.Key(Button(), 8, 4, "texture");
        Directory.CreateDirectory(dir);
        string entry = Path.Combine(dir, key + ".rgba");
        switch (what)
        {
            case "/dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            case "a named pipe": System.Diagnostics.Process.Start("mkfifo", new[] { entry })!.WaitForExit(); break;
            // The L matters: as an int, 5 << 30 would wrap round to 1 GB. At 5 GB the file is
            // larger than one byte array can hold, so reading it whole cannot work.
            case "a 5 GB sparse file": using (var f = File.Create(entry)) f.SetLength(5L << 30); break;
            case "a folder": Directory.CreateDirectory(entry); break;
        }
        // A deadline: a read that hangs (on a pipe) fails the test instead of stopping the run.
        Assert.Null(await Task.Run(() => cache.Load(key, 8, 4)).WaitAsync(TimeSpan.FromSeconds(20)));
        // Save has to replace the entry itself, whether link, pipe, huge file or folder. Writing
        // into what is there would leave nothing for the next Load to read.
        cache.Save(key, 8, 4, 1, Pixels(8, 4, 1));
        Assert.NotNull(cache.Load(key, 8, 4));
    }
}
