using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The balance stays beside its coin icon, halfway up it, and the pill behind both, at every window shape.</summary>
public class CoinRowTests
{
    [Theory]
    [InlineData("LevelSelection", 1280, 720)]
    [InlineData("LevelSelection", 2560, 1080)]
    [InlineData("LevelSelection", 800, 600)]
    [InlineData("BikeSelection", 1024, 768)]
    [InlineData("BikeSelection", 720, 576)]
    public void The_balance_sits_halfway_up_its_icon_just_right_of_it(string scene, int w, int h)
    {
        var g = TestGame.Start(scene, width: w, height: h);
        g.Frames(30);
        var box = g.Find("avb").GetComponent<ScreenImage>().GetScreenRect();
        float side = MathF.Min(box.width, box.height);
        float iconRight = box.x + (box.width + side) / 2f, iconMid = box.y + box.height / 2f;
        var text = g.Find("coinstext").GetComponent<ScreenText>();
        Assert.Equal(TextAnchor.MiddleLeft, text.anchor);
        Assert.Equal(iconMid, text.ScreenPosition.Y, 0.5f);
        Assert.InRange(text.ScreenPosition.X - iconRight, 0f, side * 0.4f);
        if (scene != "LevelSelection") return;
        // The pill (drawn in its own proportions) starts just left of the icon and is centred on it.
        var pill = g.Find("coinbar").GetComponent<ScreenImage>().GetScreenRect();
        Assert.InRange(box.x + (box.width - side) / 2f - pill.x, 0f, side * 0.3f);
        Assert.Equal(iconMid, pill.y + pill.height / 2f, 0.5f);
        Assert.Equal(300f / 72f, pill.width / pill.height, 0.01f);
    }
}
