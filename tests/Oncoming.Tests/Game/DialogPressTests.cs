using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>A press on a dialog goes to the dialog only; a dimming dialog takes every press; a dialog closes with its scene.</summary>
public class DialogPressTests
{
    const string Offer = "CustomCanvas/Panel/RewardDialog";

    [Theory]
    [InlineData("tap")]
    [InlineData("back twice")]
    [InlineData("return")]
    public void Saying_no_to_the_quit_prompt_presses_nothing_beneath_it(string how)
    {
        var g = TestGame.Start("LevelSelection", setup: p => p.SetInt("score", 300000));
        g.Seconds(2);
        g.Key(KeyCode.Escape);
        g.Frames(2);
        Assert.True(g.Find("exitPopUp").activeSelf);
        Assert.Equal("noBtn", g.Focused);
        if (how == "tap") g.TapElement("noBtn");
        else g.Key(how == "return" ? KeyCode.Return : KeyCode.Escape);
        g.Seconds(1);

        Assert.Null(g.Find("exitPopUp"));
        Assert.Equal("LevelSelection", g.Scene);
        Assert.Equal(300000, g.World.Prefs.GetInt("score"));
        Assert.Equal(0, g.World.Prefs.GetInt("level2buyed"));
        Assert.Equal(0, g.World.Prefs.GetInt("level4buyed"));
    }

    /// <summary>Bike selection with no coins, bike 2 chosen and its BUY pressed: the "not enough coins" offer is up.</summary>
    static HeadlessGame WithOffer()
    {
        var g = TestGame.Start("BikeSelection", setup: p => p.SetInt("score", 0));
        g.Seconds(1);
        g.TapElement("right");
        g.Seconds(1);
        g.TapElement("play");
        g.Frames(3);
        Assert.True(AdEmpty.Instance.RewardDialog.activeSelf);
        return g;
    }

    static int Player() => PlayerSelection.player;

    [Fact]
    public void A_dimmed_bike_screen_takes_no_press_while_the_offer_is_up()
    {
        var g = WithOffer();
        int bike = Player();
        g.TapElement("left");
        g.Seconds(1);
        g.TapElement("play");
        g.Seconds(2);
        Assert.Equal(bike, Player());
        Assert.Equal("BikeSelection", g.Scene);
        Assert.Equal(0, g.World.Prefs.GetInt("score"));
        Assert.True(AdEmpty.Instance.RewardDialog.activeSelf);
    }

    [Theory]
    [InlineData("pause key")]
    [InlineData("focus lost")]
    public void An_offer_left_open_closes_with_its_scene_and_the_ride_still_pauses(string how)
    {
        var g = WithOffer();
        g.World.LoadScene("city");
        g.Frames(2);
        Assert.False(AdEmpty.Instance.RewardDialog.activeSelf);
        // Open it again over the ride, as a host message might: the pause still works under it.
        AdEmpty.Instance.RewardDialog.SetActive(true);
        g.Seconds(6);
        Assert.Equal(1f, g.World.TimeScale);
        if (how == "pause key") g.Key(KeyCode.P); else g.World.Input.WindowFocus(false);
        g.Frames(2);
        Assert.Equal(0f, g.World.TimeScale);
    }
}
