/*
 * Drives the BikeSelection scene in a headless game: arrows change PlayerSelection.player, and the
 * play element either rides, buys or offers a reward, depending on the lock and the balance. A
 * test prepares saved prefs through setup and statics through beforeStart, then presses elements
 * and reads back objects, logs, prefs and the scene. Both kinds of preparation must come before
 * the scene starts, since the screen shows its state from them.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

public class ScreenBikeSelectionTests
{
    /// <summary>
    /// Runs two frames after the tap, so that the press and what it changes on the screen are both
    /// done before the caller asserts.
    /// </summary>
    static void Press(HeadlessGame g, string element) { g.TapElement(element); g.Frames(2); }

    /// <summary>
    /// Find passes over inactive objects, so a null here means hidden as well as absent.
    /// </summary>
    static bool Shown(HeadlessGame g, string name) => g.Find(name) != null;

    [Fact]
    public void First_visit_shows_bike_1_ready_to_ride()
    {
        var g = TestGame.Start("BikeSelection");
        g.Frames(15);
        Assert.Equal("ride button", g.Find("play").GetComponent<ScreenImage>().texture.name);
        Assert.True(Shown(g, "c1") && Shown(g, "p1"));
        // Bike 1 has no buy mark on a first visit, and the marks of bike 2 stay hidden while bike
        // 1 is displayed.
        foreach (var n in new[] { "buy1", "buy2", "buy3", "buy4", "buy5", "c2", "p2" }) Assert.False(Shown(g, n), n);
        Assert.True(Shown(g, "Bike 1"));
        Assert.Equal(0f, g.Find("Bike 1").transform.Position.X, 3);
        Assert.False(Shown(g, "Bike 2"));
    }

    [Fact]
    public void A_bike_is_bought_at_exactly_its_price_and_ridden_on_the_next_press()
    {
        var writes = new List<string>();
        // The balance equals the price of bike 3, so the purchase must succeed at equality and
        // leave exactly 0.
        var g = TestGame.Start("BikeSelection", setup: p => p.SetInt("score", 300000),
            beforeStart: w => { w.Events.PrefWritten += (k, _) => writes.Add(k); LevelSelection.level = 1; });
        g.Frames(5);
        // Two steps from bike 1 reach bike 3, which is still locked.
        Press(g, "right");
        Press(g, "right");
        Assert.Equal(3, PlayerSelection.player);
        Assert.True(g.Logged("Player3Locked"));
        Assert.Equal("buy button", g.Find("play").GetComponent<ScreenImage>().texture.name);
        Press(g, "play");
        Assert.True(g.Logged("reduce third price value"));
        // The ownership key is written before the reduced balance, and the order is part of the
        // check.
        Assert.Equal(new[] { "player3buyed", "score" }, writes.ToArray());
        Assert.Equal(0, g.World.Prefs.GetInt("score"));
        Assert.Equal(1, PlayerSelection.player3buyed);
        Assert.False(Shown(g, "buy3"));
        Assert.True(Shown(g, "p3")); // stays until the next refresh
        Assert.Equal("BikeSelection", g.Scene);
        Press(g, "play");
        Assert.True(g.Logged("Player3Selected"));
        Assert.True(g.World.FindAny("Loading 1").activeSelf);
        // The ride opens after a delay during which the loading picture is up; 0.6 seconds is
        // enough to pass it.
        g.Seconds(0.6f);
        Assert.Equal("city", g.Scene);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void Too_few_coins_offer_the_reward_which_adds_500000_and_leaves_the_bike_locked(int bike, bool noMoneyLine)
    {
        // Starts directly on the locked bike with no saved coins, so play cannot buy it. Bike 4
        // also logs "No money", while bike 2 does not.
        var g = TestGame.Start("BikeSelection", beforeStart: _ => PlayerSelection.player = bike);
        g.Frames(5);
        Press(g, "play");
        Assert.True(g.Logged("钱不够"));
        Assert.Equal(noMoneyLine, g.Logged("No money"));
        g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes");
        g.Frames(1);
        // The coins arrive with the host's answer, after the player has agreed in the dialog.
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frames(1);
        Assert.Equal(500000, g.World.Prefs.GetInt("score"));
        Assert.Equal("500000", g.Find("coinstext").GetComponent<ScreenText>().text);
        Assert.True(g.Logged("已增加钱"));
        Assert.True(Shown(g, "buy" + bike));
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_and_the_arriving_bike_slides_in_from_the_side()
    {
        var g = TestGame.Start("BikeSelection");
        g.Frames(15);
        Press(g, "left");
        Assert.Equal(1, PlayerSelection.player);
        Press(g, "right");
        Assert.Equal(2, PlayerSelection.player);
        Assert.False(Shown(g, "Bike 1"));
        // Two frames after the press the new bike is still more than 5 units left of the centre;
        // 15 frames later it rests at 0.
        Assert.True(g.Find("Bike 2").transform.Position.X < -5f);
        g.Frames(15);
        Assert.Equal(0f, g.Find("Bike 2").transform.Position.X, 3);
        // Five presses from bike 2 would lead to 7, but the choice stops at 5.
        for (int i = 0; i < 5; i++) Press(g, "right");
        Assert.Equal(5, PlayerSelection.player);
    }

    [Fact]
    public void A_saved_value_other_than_1_counts_as_locked()
    {
        var g = TestGame.Start("BikeSelection", setup: p => p.SetInt("player3buyed", 2), beforeStart: _ => PlayerSelection.player = 3);
        g.Frames(3);
        Assert.True(Shown(g, "buy3"));
        Assert.True(g.Logged("Player3Locked"));
    }

    [Fact]
    public void The_guns_prompt_is_raised_on_every_third_visit()
    {
        var g = TestGame.Start("BikeSelection");
        g.Frames(3);
        var seen = new List<int>();
        for (int visit = 2; visit <= 6; visit++)
        {
            if (visit == 4) NativeAlertExample.test = "";
            // The start above was visit 1, so the loop loads visits 2 to 6. Clearing the text
            // after a hit lets a later prompt be told from the earlier one.
            g.World.LoadScene("BikeSelection");
            g.Frames(3);
            if (NativeAlertExample.test == "guns") { seen.Add(visit); NativeAlertExample.test = ""; }
        }
        Assert.Equal(new[] { 3, 6 }, seen);
        // The counter is back at 0 after the sixth visit, ready for another round of three.
        Assert.Equal(0, NativeAlertExample.gunsshowtimes);
    }

    [Fact]
    public void Back_returns_to_level_selection_half_a_second_later()
    {
        var g = TestGame.Start("BikeSelection");
        g.Frames(3);
        Press(g, "back");
        Assert.Equal("BikeSelection", g.Scene);
        g.Seconds(0.5f);
        Assert.Equal("LevelSelection", g.Scene);
    }
}
