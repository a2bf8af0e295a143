/*
 * Checks the contrast measurement of on-screen texts against small pictures painted in memory.
 * Picture paints a background, an optional plate and three bars standing in for glyphs, while Text
 * describes the box that holds them, so the two must agree on the place. The tests hand both to
 * ContrastCheck.Measure, and one writes a text map to a temporary folder for ContrastCheck.Read.
 */
using Oncoming.Tools.Look;
using Xunit;

namespace Oncoming.Tests;

public class DesktopContrastTests
{
    const int W = 120, H = 60;

    // Pixels as the picture reader gives them: R in the lowest byte. Colours here are written 0xRRGGBB.
    static uint Px(uint rgb) => 0xff000000 | (rgb & 0xff) << 16 | (rgb & 0xff00) | (rgb >> 16 & 0xff);

    /// <summary>A background, and a "text": three bars of the fill 4 px thick inside the box (20,20)-(80,40).</summary>
    static uint[] Picture(uint background, uint fill, uint? plate = null)
    {
        var px = new uint[W * H];
        Array.Fill(px, Px(background));
        // The plate reaches 8 px beyond the text's box on each side and must be painted before the
        // bars, or it would cover them.
        if (plate is uint p)
            for (int y = 12; y < 48; y++) for (int x = 12; x < 88; x++) px[y * W + x] = Px(p);
        for (int bar = 0; bar < 3; bar++)
            for (int y = 20; y < 40; y++) for (int x = 22 + bar * 20; x < 26 + bar * 20; x++) px[y * W + x] = Px(fill);
        return px;
    }

    static ContrastCheck.Text Text(uint fill, bool mayHide = false) => new("screen", 20, 20, 60, 20, fill, mayHide, "TEXT");

    /// <summary>
    /// Black and white give the top of the scale, (1 + 0.05) / (0 + 0.05) = 21. The last case would
    /// come out near 1 if the sky were measured instead of the plate beside the bars.
    /// </summary>
    public static TheoryData<string, uint, uint, uint?, double, double> Cases => new()
    {
        // what, background, fill, plate, lowest and highest ratio expected
        { "white on the snow sky", 0xe8f0ff, 0xffffff, null, 1.0, 1.2 },
        { "yellow on orange", 0xff8a3d, 0xffd21f, null, 1.3, 1.9 },
        { "white on black", 0x000000, 0xffffff, null, 20.9, 21.1 },
        { "white on a dark plate over the snow sky", 0xe8f0ff, 0xffffff, 0x1b1f29, 14.0, 17.0 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_ratio_is_the_fill_against_what_is_drawn_round_its_glyphs(string what, uint background, uint fill, uint? plate, double low, double high)
    {
        var r = ContrastCheck.Measure(Picture(background, fill, plate), W, H, Text(fill));
        Assert.True(r.Seen, what);
        Assert.InRange(r.Ratio, low, high);
        Assert.Equal(r.Ratio >= ContrastCheck.Needed, r.Passes);
    }

    [Fact]
    public void A_text_whose_fill_is_nowhere_fails_unless_the_world_may_hide_it()
    {
        // Drawn faded: its pixels are a blend, not the fill.
        var faded = Picture(0x2f9e1e, 0x97cf8f);
        // Each channel of the bars lies halfway between background and white, as in red (0x2f +
        // 0xff) / 2 = 0x97, so no pixel has the fill asked for.
        Assert.False(ContrastCheck.Measure(faded, W, H, Text(0xffffff)).Passes);
        Assert.True(ContrastCheck.Measure(faded, W, H, Text(0xffffff, mayHide: true)).Passes);
    }

    [Fact]
    public void A_text_map_is_read_back_and_a_broken_line_is_named()
    {
        string dir = Directory.CreateTempSubdirectory("contrast-").FullName;
        try
        {
            string map = Path.Combine(dir, "a.texts");
            File.WriteAllText(map, "# kind\tx\ty\twidth\theight\tfill\tmay hide\ttext\nscreen\t10\t20\t30\t40\t#ffd21f\tno\tNEW BEST\n");
            var t = Assert.Single(ContrastCheck.Read(map));
            Assert.Equal(new ContrastCheck.Text("screen", 10, 20, 30, 40, 0xffd21f, false, "NEW BEST"), t);
            File.WriteAllText(map, "screen\t10\tx\t30\t40\t#ffd21f\tno\tNEW BEST\n");
            Assert.Contains("a.texts:1", Assert.Throws<FormatException>(() => ContrastCheck.Read(map)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
