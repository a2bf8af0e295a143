using Oncoming.Tools.Look;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// A number on a plate reads whatever the road shows behind it: the plate is see-through, so the
/// text is checked against the plate laid over the brightest and the darkest thing there can be.
/// </summary>
public class TextPlateTests
{
    static double Ratio(Color text, Color plate, Color behind)
    {
        // The plate drawn over what is behind it, as the window blends it.
        double Mix(float p, float b) => p * plate.a + b * (1 - plate.a);
        static byte B(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255);
        double l1 = ContrastCheck.Luminance(B(text.r), B(text.g), B(text.b));
        double l2 = ContrastCheck.Luminance(B(Mix(plate.r, behind.r)), B(Mix(plate.g, behind.g)), B(Mix(plate.b, behind.b)));
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }

    [Theory]
    [InlineData("city", "Distance Count")]
    [InlineData("city", "Coin Count")]
    [InlineData("highway", "Distance Count")]
    [InlineData("highway", "Coin Count")]
    [InlineData("snow", "Distance Count")]
    [InlineData("snow", "Coin Count")]
    [InlineData("city", "Pause Keys")]
    [InlineData("LevelComplete", "newbest")]
    public void A_plated_text_stands_out_over_white_and_over_black(string scene, string name)
    {
        var g = TestGame.Start(scene);
        g.Frames(2);
        var t = g.Find(name).GetComponent<ScreenText>();
        Assert.True(t.plate.a > 0, $"{name} has a plate");
        Assert.InRange(Ratio(t.color, t.plate, Color.white), ContrastCheck.Needed, 21.0);
        Assert.InRange(Ratio(t.color, t.plate, Color.black), ContrastCheck.Needed, 21.0);
    }
}
