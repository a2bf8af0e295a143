/*
 * Checks the ad manager, AdEmpty, in a started game: its store variants, its single instance, and
 * the offer of a reward. ShowRewardPanel stores an action in onReward; Yes stops time and asks the
 * host for an ad, and the host's "Reward" answer runs the action, clears it and starts time again.
 * Each test plays the host by sending that answer itself and running a frame to deliver it. They
 * begin with one frame because the manager's start has to run before its state can be relied on.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class AdManagerTests
{
    const string RewardDialog = "CustomCanvas/Panel/RewardDialog";
    const string LoopDialog = "CustomCanvas/Panel/LoopDialog";

    /// <summary>
    /// Counts calls of one method made since a remembered position in the host's log, so earlier
    /// calls don't matter.
    /// </summary>
    static int Calls(Oncoming.Platform.Headless.HeadlessGame g, int from, string method) =>
        g.HostCalls.Skip(from).Count(c => c.Method == method);

    /// <summary>
    /// MI asks for a native ad whatever the flag says; the other two ask only when it is true, and
    /// otherwise log that native is disabled.
    /// </summary>
    [Theory]
    [InlineData(platformName.VIVO, false, 0, true)]
    [InlineData(platformName.VIVO, true, 1, false)]
    [InlineData(platformName.MI, false, 1, false)]
    [InlineData(platformName.MI, true, 1, false)]
    [InlineData(platformName.OPPO, false, 0, true)]
    [InlineData(platformName.OPPO, true, 1, false)]
    public void Native_follows_the_store_variant(platformName variant, bool apply, int nativeCalls, bool disabledLine)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        AdEmpty.plateform = variant;
        int from = g.HostCalls.Count;
        AdEmpty.Instance.ADShowNative(apply);
        Assert.Equal(nativeCalls, Calls(g, from, "ADShowNative"));
        // The total must match too, so no other call may be made in place of the native one.
        Assert.Equal(nativeCalls, g.HostCalls.Count - from);
        Assert.Equal(disabledLine, g.Logged("非小米平台，原生已禁用"));
    }

    [Theory]
    [InlineData(platformName.VIVO, "ADShowChaPing")]
    [InlineData(platformName.MI, "ADShowChaPing")]
    [InlineData(platformName.OPPO, "ADShowNative")]
    public void Interstitial_turns_native_only_on_OPPO_and_the_static_twins_apply_no_rule(platformName variant, string method)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        AdEmpty.plateform = variant;
        int from = g.HostCalls.Count;
        AdEmpty.Instance.ADShowChaPing();
        Assert.Equal(new[] { method }, g.HostCalls.Skip(from).Select(c => c.Method));
        Assert.Equal(variant == platformName.OPPO, g.Logged("OPPO平台插屏自动转化为原生"));

        from = g.HostCalls.Count;
        // The static methods are called under the same variant, so on OPPO this shows that the
        // interstitial isn't turned into a native ad here.
        AdEmpty.ADShowChaPing_Static();
        AdEmpty.ADShowNative_Static();
        Assert.Equal(new[] { "ADShowChaPing", "ADShowNative" }, g.HostCalls.Skip(from).Select(c => c.Method));
    }

    /// <summary>
    /// "1" gives MI and "2" gives VIVO; any other code in the table, with empty and null among
    /// them, falls to OPPO.
    /// </summary>
    [Theory]
    [InlineData("1", platformName.MI)]
    [InlineData("2", platformName.VIVO)]
    [InlineData("0", platformName.OPPO)]
    [InlineData("3", platformName.OPPO)]
    [InlineData("", platformName.OPPO)]
    [InlineData(null, platformName.OPPO)]
    public void Host_chooses_the_store_variant(string code, platformName expected)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        Assert.Equal(platformName.VIVO, AdEmpty.Instance.CurrentPlateform);
        // Starts from a variant other than the expected one, so a message that did nothing would
        // fail the test.
        AdEmpty.plateform = expected == platformName.MI ? platformName.OPPO : platformName.MI;
        g.Host("ChangePlatform", code);
        g.Frame();
        Assert.Equal(expected, AdEmpty.plateform);
        Assert.Equal(expected, AdEmpty.Instance.CurrentPlateform);
    }

    [Fact]
    public void Start_switches_the_log_off_after_the_manager_took_its_place()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        Assert.False(g.World.LogEnabled);
        Assert.True(AdEmpty.Instance.AdTag);
        var awake = g.Logs.Single(l => l.Text == "awake()...");
        // A log entry keeps whether logging was on when it was written, so entries from before the
        // manager's start still read as enabled.
        Assert.True(awake.Enabled);
        Assert.True(g.Logs.Single(l => l.Text == "赋值自身instance").Enabled);
        AdEmpty.Instance.ADShowNative(true);
        // The entry is still recorded for the test after logging is off, but marked as not
        // enabled.
        Assert.False(g.Logs.Last().Enabled);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        var first = AdEmpty.Instance;
        var firstDialog = first.RewardDialog;
        // The copy logs that it destroys itself during Instantiate, but it is checked as gone only
        // after the next frame.
        var copy = GameObject.Instantiate(g.World.Content.GetTemplate("AdManager"));
        Assert.True(g.Logged("销毁自身"));
        g.Frame();
        // The variable isn't assigned again, so this relies on GameObject's == treating a
        // destroyed object as null.
        Assert.True(copy == null);
        Assert.Same(first, AdEmpty.Instance);
        Assert.Single(g.World.Objects, o => o.name == "AdManager");

        SceneManager.LoadScene("city");
        g.Frames(2);
        Assert.Same(first, AdEmpty.Instance);
        Assert.True(first != null);
        // The dialog has to survive along with the manager, as the manager goes on using it after
        // the load.
        Assert.Same(firstDialog, AdEmpty.Instance.RewardDialog);
        Assert.True(first.gameObject.IsPersistent);
    }

    [Fact]
    public void Yes_stops_time_until_a_Reward_runs_the_action_once()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int granted = 0;
        AdEmpty.Instance.ShowRewardPanel("观看广告获取50万金币", () => granted++);
        var dialog = AdEmpty.Instance.RewardDialog;
        Assert.True(dialog.activeSelf);
        Assert.Equal("观看广告获取50万金币", AdEmpty.Instance.DialogText.text);
        // Showing the offer neither stops time nor asks the host; both wait for the click on Yes.
        Assert.Equal(1f, g.World.TimeScale);
        g.Frames(3);
        Assert.Equal(0, g.HostCallCount("ADShowReward"));

        int from = g.HostCalls.Count;
        g.Click(RewardDialog + "/Button_Yes");
        Assert.Equal(0f, g.World.TimeScale);
        Assert.False(dialog.activeSelf);
        Assert.Equal(new[] { ("ADShowReward", "Reward") }, g.HostCalls.Skip(from).Select(c => (c.Method, c.Argument)));
        Assert.True(g.Logged("ADShowReward:Reward"));
        // Frames still run at a time scale of 0, and they must not start time again by themselves;
        // only the answer does.
        g.Frames(10);
        Assert.Equal(0f, g.World.TimeScale);

        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(1, granted);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Null(AdEmpty.Instance.onReward);

        // Time is stopped by hand to show that a second "Reward" starts it again even with no
        // action waiting, and that the first action isn't run twice.
        g.World.TimeScale = 0f;
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(1, granted);
        Assert.Equal(1f, g.World.TimeScale);
    }

    /// <summary>
    /// Only the exact text "Reward" pays: a trailing space, another case or a longer word counts as
    /// a failed ad.
    /// </summary>
    [Theory]
    [InlineData("Reward ")]
    [InlineData("reward")]
    [InlineData("Rewardfail")]
    [InlineData("fail")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_answer_grants_nothing_keeps_the_action_and_resumes(string answer)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int granted = 0;
        AdEmpty.Instance.ShowRewardPanel("钱不够，观看广告获取50万金币", () => granted++);
        g.Click(RewardDialog + "/Button_Yes");
        Assert.Equal(0f, g.World.TimeScale);
        g.Host("ReceiveRewardFromAndroid", answer);
        g.Frame();
        Assert.Equal(0, granted);
        Assert.Equal(1f, g.World.TimeScale);
        // The action is still held after a failed answer, so the later "Reward" pays for the same
        // offer.
        Assert.NotNull(AdEmpty.Instance.onReward);

        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(1, granted);
    }

    [Fact]
    public void No_asks_for_an_interstitial_and_keeps_the_action_for_a_later_Reward()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int granted = 0;
        AdEmpty.Instance.ShowRewardPanel("观看广告获取50万金币", () => granted++);
        int from = g.HostCalls.Count;
        g.Click(RewardDialog + "/Button_No");
        Assert.False(AdEmpty.Instance.RewardDialog.activeSelf);
        // The variant here is VIVO, so the interstitial goes out as itself and not as a native ad.
        Assert.Equal(new[] { "ADShowChaPing" }, g.HostCalls.Skip(from).Select(c => c.Method));
        Assert.Equal(1f, g.World.TimeScale);
        Assert.NotNull(AdEmpty.Instance.onReward);

        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Empty_offer_asks_at_once_with_no_dialog_and_no_pause()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int granted = 0;
        // Cleared first, so that finding it true below proves that asking for the reward set it.
        AdEmpty.Instance.AdTag = false;
        AdEmpty.Instance.ShowRewardPanel("", () => granted++);
        Assert.False(AdEmpty.Instance.RewardDialog.activeSelf);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Equal(1, g.HostCallCount("ADShowReward"));
        Assert.True(AdEmpty.Instance.AdTag);
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(1, granted);
    }

    [Fact]
    public void One_argument_offer_shows_the_text_and_asks_at_once_for_a_reward_of_nothing()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int granted = 0;
        // A leftover action that would show up in the count. The offer with text alone must
        // replace it with one that does nothing, so the "Reward" below grants nothing and leaves
        // onReward null.
        AdEmpty.Instance.onReward = () => granted++;
        AdEmpty.Instance.ShowRewardPanel("看广告");
        Assert.True(AdEmpty.Instance.RewardDialog.activeSelf);
        Assert.Equal("看广告", AdEmpty.Instance.DialogText.text);
        Assert.Equal(1, g.HostCallCount("ADShowReward"));
        Assert.Equal(1f, g.World.TimeScale);
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(0, granted);
        Assert.Null(AdEmpty.Instance.onReward);
    }

    [Fact]
    public void Handlers_run_once_per_click_after_many_offers()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        // Handlers added on each offer would pile up, and one click would then ask five times.
        for (int i = 0; i < 5; i++) AdEmpty.Instance.ShowRewardPanel("offer " + i, () => { });
        int from = g.HostCalls.Count;
        g.Click(RewardDialog + "/Button_Yes");
        Assert.Equal(1, Calls(g, from, "ADShowReward"));
        // Yes closed the dialog, so it is offered again before No can be clicked.
        AdEmpty.Instance.ShowRewardPanel("again", () => { });
        from = g.HostCalls.Count;
        g.Click(RewardDialog + "/Button_No");
        Assert.Equal(1, g.HostCalls.Count - from);
        // The dialog is closed again by now, so the search has to include inactive objects.
        var buttons = AdEmpty.Instance.RewardDialog.GetComponentsInChildren<CanvasButton>(true);
        Assert.All(buttons, b => Assert.Equal(1, b.onClick.ListenerCount));
    }

    [Fact]
    public void Loop_dialog_buttons()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        var loop = AdEmpty.Instance.LoopDialog;
        Assert.False(loop.activeSelf);
        // Reading the property again must give the same dialog and not build another.
        Assert.Same(loop, AdEmpty.Instance.LoopDialog);

        // Opened directly, because the manager's own method for showing it is private.
        loop.SetActive(true);
        int granted = 0;
        AdEmpty.Instance.onReward = () => granted++;
        int from = g.HostCalls.Count;
        g.Click(LoopDialog + "/Button_Yes");
        Assert.False(loop.activeSelf);
        Assert.Equal(0f, g.World.TimeScale);
        Assert.Equal(new[] { ("ADShowReward", "Reward") }, g.HostCalls.Skip(from).Select(c => (c.Method, c.Argument)));
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frame();
        Assert.Equal(0, granted); // the loop offer's reward replaced the pending one and changes nothing
        Assert.Equal(1f, g.World.TimeScale);

        loop.SetActive(true);
        // Under OPPO the interstitial that No asks for becomes a native ad, so this also shows
        // that the button goes through the variant's rule.
        AdEmpty.plateform = platformName.OPPO;
        from = g.HostCalls.Count;
        g.Click(LoopDialog + "/Button_No");
        Assert.False(loop.activeSelf);
        Assert.Equal(new[] { "ADShowNative" }, g.HostCalls.Skip(from).Select(c => c.Method));
    }
}
