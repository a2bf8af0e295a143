/*
 * Checks the picture catalogue, the effect sounds and the icon file writer. Catalogue cases either
 * load the shipped content or pass YAML text straight to Read, together with the path that error
 * messages must quote. Sound cases run once for each name in EffectClips.Names, and the icon case
 * builds a file from tiny byte arrays and reads its directory back.
 */
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Audio;
using Oncoming.Platform.Content;
using Xunit;

namespace Oncoming.Tests;

public class DesktopArtTests
{
    [Fact]
    public void The_shipped_pictures_read_and_cover_every_kind()
    {
        var cat = PictureCatalog.Load(TestGame.ContentRoot);
        // The loop follows KindNames, so a kind added there without a shipped picture fails here.
        foreach (var kind in PictureDescription.KindNames)
            Assert.Contains(cat.Pictures.Values, p => p.Kind == kind);
        Assert.Equal("PLAY", cat.Find("play").Text("label", ""));
        Assert.Null(cat.Find("no such picture"));
    }

    /// <summary>
    /// Each row holds the YAML, the line of the fault counted from one, and a piece of the expected
    /// message. In the second row 'colour' stands on the third line of the text, hence 3.
    /// </summary>
    [Theory]
    [InlineData("a: { kind: sprite }", 1, "unknown kind \"sprite\"")]
    [InlineData("a:\n  kind: button\n  colour: \"#ffffff\"", 3, "has no setting 'colour'")]
    [InlineData("a:\n  kind: button\n  top: red", 3, "'top' cannot be \"red\"")]
    [InlineData("a: { kind: icon, shape: banana }", 1, "'shape' cannot be \"banana\"")]
    [InlineData("a: { kind: label }", 1, "needs 'text'")]
    [InlineData("a: { label: OK }", 1, "has no 'kind'")]
    [InlineData("a: { kind: road, variant: desert }", 1, "'variant' cannot be \"desert\"")]
    [InlineData("a: { kind: panel, width: -4 }", 1, "'width' cannot be \"-4\"")]
    [InlineData("- one\n- two", 1, "mapping of picture names")]
    [InlineData("a: { kind: button, label: [1, 2] }", 1, "single values")]
    [InlineData("a: { kind: button, label: RETRY, solid: yes }", 1, "'solid' cannot be \"yes\"")]
    public void Broken_descriptions_name_file_line_and_fault(string yaml, int line, string fault)
    {
        var e = Assert.Throws<ContentException>(() => new PictureCatalog().Read("content/art/x.yaml", yaml));
        Assert.Contains("content/art/x.yaml", e.Message);
        Assert.Contains(line.ToString(), e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_name_described_in_two_files_is_an_error_naming_both()
    {
        var cat = new PictureCatalog();
        cat.Read("content/art/one.yaml", "coin: { kind: icon, shape: coin }");
        // Both reads go to the same catalogue, because the clash shows only against a name it
        // already holds.
        var e = Assert.Throws<ContentException>(() => cat.Read("content/art/two.yaml", "\ncoin: { kind: icon, shape: star }"));
        Assert.Contains("two.yaml", e.Message);
        Assert.Contains("one.yaml", e.Message);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_short_audible_and_unclipped(string name)
    {
        var s = EffectClips.Make(name);
        // The bounds are in samples: Rate / 50 is 20 ms and Rate is one second.
        Assert.InRange(s.Length, EffectClips.Rate / 50, EffectClips.Rate);
        // Taking absolute values makes a negative swing count as much as a positive one; the 0.9
        // limit leaves headroom below full scale at 1.
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.9f);
    }

    /// <summary>
    /// The cases come from the list of names itself, so a new sound is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Clips() => new(EffectClips.Names);

    [Fact]
    public void An_unknown_sound_is_refused_by_name() =>
        Assert.Contains("\"bell\"", Assert.Throws<ArgumentException>(() => EffectClips.Make("bell")).Message);
}

/// <summary>The Windows icon file made from the painted PNGs: the layout Windows reads.</summary>
public class IconFileTests
{
    [Fact]
    public void Every_size_is_listed_with_its_png_where_the_directory_says()
    {
        // The images have different lengths (5, 7 and 2 bytes) and contents, so a swapped entry or
        // a wrong offset cannot pass unnoticed.
        var pngs = new[] { new byte[] { 0x89, (byte)'P', 1, 2, 3 }, new byte[] { 0x89, (byte)'P', 9, 8, 7, 6, 5 }, new byte[] { 0x89, (byte)'P' } };
        var sizes = new[] { 16, 48, 256 };
        var ico = Oncoming.Desktop.Art.IconFile.FromPngs(sizes, pngs);

        Assert.Equal(new byte[] { 0, 0, 1, 0, 3, 0 }, ico[..6]);                 // reserved, type 1 (icon), three images
        for (int i = 0; i < 3; i++)
        {
            // Directory entries follow the 6-byte header at 16 bytes each, so they start at 6, 22
            // and 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);             // width (0 means 256)
            Assert.Equal(entry[0], entry[1]);                                     // square
            Assert.Equal(32, BitConverter.ToUInt16(entry[6..8]));                // bits per pixel
            int length = BitConverter.ToInt32(entry[8..12]), offset = BitConverter.ToInt32(entry[12..16]);
            Assert.Equal(pngs[i], ico[offset..(offset + length)]);
        }
        // Header 6, entries 48 and images 14 make 68 bytes, which leaves no room for padding
        // between or after the images.
        Assert.Equal(6 + 16 * 3 + pngs.Sum(p => p.Length), ico.Length);
    }
}
