/*
 * Tests how pictures are compared, fitted to the screen and described. Screen paints flat pictures
 * in memory for PictureDifference, which must let renderer noise pass and catch changes a player
 * would see. PictureFitting and the camera are checked by their figures alone. The catalog tests
 * feed YAML text to PictureCatalog and Style; a style has to be in use before the pictures that
 * name its colours and sizes are read. The last test loads the real content instead.
 */
using Oncoming.Desktop.Art;
using Oncoming.Tools.Look;
using Xunit;

namespace Oncoming.Tests;

public class DesktopLookTests
{
    const int W = 160, H = 96;
    /// <summary>
    /// Packed with alpha in the top byte and red in the lowest: Yellow has red and green at 0xff
    /// and blue at 0.
    /// </summary>
    const uint Grey = 0xff808080, Green = 0xff3aa526, Yellow = 0xff00ffff;

    static uint[] Screen(uint background, (int x, int y, int w, int h, uint colour)? box = null)
    {
        var px = new uint[W * H];
        Array.Fill(px, background);
        // The pattern matches only when a box was given. The box is not clipped, so it must lie
        // inside the picture.
        if (box is var (bx, by, bw, bh, c))
            for (int y = by; y < by + bh; y++) for (int x = bx; x < bx + bw; x++) px[y * W + x] = c;
        return px;
    }

    [Fact]
    public void The_same_picture_with_renderer_noise_is_the_same()
    {
        var reference = Screen(Grey, (40, 30, 60, 30, Green));
        var noisy = (uint[])reference.Clone();
        // Anti-aliasing moves along an edge: one pixel in eight on the button's rim is off by a lot, the rest a little.
        for (int x = 40; x < 100; x++) { noisy[30 * W + x] = x % 8 == 0 ? Grey : 0xff848484; }
        // Adds 2 to red, green and blue of every fifth pixel. The channels here are low enough
        // that none carries into its neighbour, and alpha stays as it is.
        for (int i = 0; i < noisy.Length; i += 5) noisy[i] += 0x00020202;
        Assert.True(PictureDifference.Compare(reference, noisy, W, H).Same);
    }

    /// <summary>
    /// The mark in the last case is 8 by 8, only 64 of 15360 pixels, so a mean over the whole
    /// picture would hardly show it. The changed colour is darker by 8 to 16 in each channel,
    /// against 2 for the noise above.
    /// </summary>
    public static TheoryData<string, uint[]> Changes => new()
    {
        { "a button moved four pixels", Screen(Grey, (44, 30, 60, 30, Green)) },
        { "a missing picture", Screen(Grey) },
        { "a changed colour", Screen(Grey, (40, 30, 60, 30, 0xff30951e)) },
        { "a small mark of another colour", Screen(Grey, (40, 30, 60, 30, Green)).Select((p, i) => i % W is >= 120 and < 128 && i / W is >= 70 and < 78 ? Yellow : p).ToArray() },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_change_a_player_would_see_is_caught(string change, uint[] picture)
    {
        var r = PictureDifference.Compare(Screen(Grey, (40, 30, 60, 30, Green)), picture, W, H);
        Assert.False(r.Same, change);
        Assert.True(r.BlocksOver > 0);
    }

    [Fact]
    public void Pictures_of_different_sizes_differ_and_the_difference_picture_marks_the_change()
    {
        var reference = Screen(Grey, (40, 30, 60, 30, Green));
        // Ten pixels cannot fill W by H; the answer must be "not the same" rather than an
        // exception from reading past the end.
        Assert.False(PictureDifference.Compare(reference, new uint[10], W, H).Same);
        var moved = Screen(Grey, (48, 30, 60, 30, Green));
        var diff = PictureDifference.Picture(reference, moved, W, H);
        // The box covers x 40 to 99 in the reference and 48 to 107 once moved, so x = 44 is inside
        // the first only and x = 70 inside both.
        Assert.Equal(0xff1e1effu, diff[40 * W + 44]);      // left only in the reference: red
        Assert.NotEqual(0xff1e1effu, diff[40 * W + 70]);   // the same in both: faded
    }

    [Theory]
    [InlineData(0, 0, 200, 100, 100, 100, 50, 0, 100, 100)]       // a square in a wide box: centred
    [InlineData(0, 0, 100, 300, 200, 100, 0, 125, 100, 50)]       // a wide picture in a tall box
    [InlineData(10, 20, 64, 32, 64, 32, 10, 20, 64, 32)]          // its own shape: unchanged
    public void A_kept_picture_keeps_its_proportions_centred_in_its_rectangle(float bx, float by, float bw, float bh, float pw, float ph, float x, float y, float w, float h)
    {
        // The smaller of the two scales decides. For the 200x100 picture in the 100x300 box that
        // is min(0.5, 3) = 0.5, giving 100x50 with (300 - 50) / 2 = 125 left above.
        Assert.Equal((x, y, w, h), PictureFitting.Keep((bx, by, bw, bh), pw, ph));
    }

    [Theory]
    [InlineData(800, 600, 1280, 720, -133.33333f, 0, 1066.6666f, 600)]
    [InlineData(720, 1280, 1280, 720, -777.7778f, 0, 2275.5557f, 1280)]
    [InlineData(2560, 1080, 1280, 720, 0, -180, 2560, 1440)]
    public void A_backdrop_covers_the_whole_window_in_its_own_proportions(float ww, float wh, float pw, float ph, float x, float y, float w, float h)
    {
        // Here the larger scale decides. For 1280x720 in 800x600 that is max(0.625, 0.833), giving
        // 1066.67x600, with the extra width split so that x is -133.33.
        var r = PictureFitting.Cover(ww, wh, pw, ph);
        Assert.Equal(x, r.x, 2); Assert.Equal(y, r.y, 2); Assert.Equal(w, r.w, 2); Assert.Equal(h, r.h, 2);
        // Checked without tolerance: a rounding error that fell short would leave a strip of the
        // window uncovered.
        Assert.True(r.x <= 0 && r.y <= 0 && r.x + r.w >= ww && r.y + r.h >= wh);
    }

    [Theory]
    [InlineData("a: { kind: backdrop }", PictureFit.Window)]
    [InlineData("a: { kind: panel }", PictureFit.Slice)]
    [InlineData("a: { kind: button }", PictureFit.Keep)]
    [InlineData("a: { kind: icon, shape: coin }", PictureFit.Keep)]
    [InlineData("a: { kind: panel, fit: stretch }", PictureFit.Stretch)]
    public void Each_kind_has_a_fit_and_a_description_may_choose_another(string yaml, PictureFit fit)
    {
        var cat = new PictureCatalog();
        cat.Read("content/art/x.yaml", yaml);
        Assert.Equal(fit, cat.Find("a").Fit);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void A_camera_sees_at_least_the_width_it_has_on_a_wide_window(int w, int h)
    {
        var cam = new Oncoming.Platform.Camera { fieldOfView = 50f };
        float fov = cam.FieldOfViewFor(w, h);
        // The field of view is vertical and in degrees, so PI / 360 gives half of it in radians,
        // and the aspect ratio turns half the height into half the width. At 1024x768 the authored
        // half width of about 0.829 needs roughly 63.7 degrees instead of 50.
        float halfWidth = MathF.Tan(fov * MathF.PI / 360f) * w / h;
        float authored = MathF.Tan(50f * MathF.PI / 360f) * 16f / 9f;
        if ((float)w / h >= 16f / 9f) Assert.Equal(50f, fov);
        else Assert.Equal(authored, halfWidth, 4);
    }

    /// <summary>
    /// The colours are quoted because YAML would take an unquoted # after a space as the start of a
    /// comment.
    /// </summary>
    const string TwoColours = "palette:\n  go-top: \"#7be04a\"\n  ink: \"#12151d\"\ntype:\n  body: 34\n";

    [Fact]
    public void Pictures_name_the_palette_and_type_scale_and_a_changed_palette_changes_their_signature()
    {
        var cat = new PictureCatalog();
        // Must come before Read, which looks up the names go-top and body in the style and throws
        // for one it lacks.
        cat.UseStyle(Style.Read("content/art/style.yaml", TwoColours));
        cat.Read("content/art/x.yaml", "a: { kind: label, text: HI, color: go-top, outline: \"#00000080\", fontSize: body }");
        var a = cat.Find("a");
        Assert.Equal(Oncoming.Platform.Color.FromHex("#7be04a"), a.Colour("color", "#ffffff"));
        // The second argument is the fallback, so getting 34 and not 48 shows that the name "body"
        // was found in the type scale.
        Assert.Equal(34, a.Int("fontSize", 48));
        var other = new PictureCatalog();
        other.UseStyle(Style.Read("content/art/style.yaml", TwoColours.Replace("#7be04a", "#6bd03a")));
        other.Read("content/art/x.yaml", "a: { kind: label, text: HI, color: go-top, outline: \"#00000080\", fontSize: body }");
        // Both descriptions are the same text, so the signature has to depend on the colour behind
        // the name, not just on the name.
        Assert.NotEqual(a.Signature, other.Find("a").Signature);
    }

    [Theory]
    [InlineData("a: { kind: label, text: HI, color: go-bottom }", "'color' cannot be \"go-bottom\"")]
    [InlineData("a: { kind: label, text: HI, fontSize: huge }", "'fontSize' cannot be \"huge\"")]
    public void A_name_the_style_lacks_is_an_error_listing_the_names_it_has(string yaml, string fault)
    {
        var cat = new PictureCatalog();
        cat.UseStyle(Style.Read("content/art/style.yaml", TwoColours));
        var e = Assert.Throws<Oncoming.Platform.Content.ContentException>(() => cat.Read("content/art/x.yaml", yaml));
        Assert.Contains(fault, e.Message);
        // The list offered must suit the field: text sizes for fontSize, colours for color.
        Assert.Contains(yaml.Contains("fontSize") ? "body" : "go-top, ink", e.Message);
    }

    [Theory]
    [InlineData("palette:\n  go: red\n", 2, "colour 'go' cannot be \"red\"")]
    [InlineData("type:\n  body: big\n", 2, "text size 'body' cannot be \"big\"")]
    [InlineData("colours:\n  go: \"#ffffff\"\n", 1, "no section 'colours'")]
    public void A_broken_style_names_its_line(string yaml, int line, string fault)
    {
        var e = Assert.Throws<Oncoming.Platform.Content.ContentException>(() => Style.Read("content/art/style.yaml", yaml));
        Assert.Contains($":{line}", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void The_shipped_pictures_draw_their_colours_from_one_palette()
    {
        var cat = PictureCatalog.Load(TestGame.ContentRoot);
        Assert.True(cat.Style.Palette.Count >= 10);
        // Buttons, the game's one button style, name the palette for their faces.
        var buttons = cat.Pictures.Values.Where(p => p.Kind == "button" && p.Has("top")).ToList();
        // With no buttons the next check would compare 0 with 0 and pass, proving nothing.
        Assert.NotEmpty(buttons);
        // HasColour is asked about the text as written, so a face given as a hex value does not
        // count. Of ten buttons, eight must name the palette.
        Assert.True(buttons.Count(b => cat.Style.HasColour(b.Text("top", ""))) >= buttons.Count * 0.8, "most button faces come from the palette");
    }
}
