/*
 * Checks that DigitGrouping puts commas into whole numbers of four or more digits within a text,
 * and leaves alone decimals, numbers already grouped and sizes such as 1280 x 720.
 */
using Oncoming.Desktop.Render;
using Xunit;

namespace Oncoming.Tests;

public class DigitGroupingTests
{
    /// <summary>
    /// An x protects only numbers on both sides of it: "x 5000" has none before it, so it is
    /// grouped.
    /// </summary>
    [Theory]
    [InlineData("1000000", "1,000,000")]
    [InlineData("HIGHWAY 300000", "HIGHWAY 300,000")]
    [InlineData("+500000", "+500,000")]
    [InlineData("1775", "1,775")]
    [InlineData("999", "999")]
    [InlineData("0", "0")]
    [InlineData("Rides 12345     Near misses 7", "Rides 12,345     Near misses 7")]
    [InlineData("60.0 FPS", "60.0 FPS")]
    [InlineData("3.14159", "3.14159")]
    [InlineData("1,000,000", "1,000,000")]
    [InlineData("钱不够，观看广告获取50万金币", "钱不够，观看广告获取50万金币")]
    [InlineData("", "")]
    [InlineData("1280 x 720", "1280 x 720")]
    [InlineData("3840x2160", "3840x2160")]
    [InlineData("2560 × 1080 for 12000", "2560 × 1080 for 12,000")]
    [InlineData("x 5000", "x 5,000")]
    public void Long_numbers_are_drawn_with_commas_between_their_thousands(string written, string drawn) =>
        Assert.Equal(drawn, DigitGrouping.Group(written));

    [Fact]
    public void A_text_without_a_long_number_is_the_very_same_string()
    {
        string s = "SNOW 500";
        // Same compares references: an unchanged text must come back without a new string being
        // made.
        Assert.Same(s, DigitGrouping.Group(s));
    }
}
