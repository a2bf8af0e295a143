/*
 * Checks the desktop advert playback on its own and inside a running game. The first class drives
 * an AdPlayback by hand: Request starts an advert or a notice, Advance moves its time on by the
 * given seconds, and the callback handed to the constructor collects its answers in a list. The
 * second class attaches a DesktopAdHost to a city game, accepts the reward dialog and follows the
 * advert until the answer is in and the time scale is back at 1.
 */
using Oncoming.Desktop;
using Xunit;

namespace Oncoming.Tests;

public class AdPlaybackTests
{
    [Fact]
    public void Rewarded_advert_counts_down_and_then_grants_once()
    {
        var answers = new List<string>();
        var p = new AdPlayback(answers.Add);
        p.Request("ADShowReward");
        Assert.True(p.AdvertPlaying);
        Assert.Equal(4, p.Countdown);
        // 99 steps of 0.04 s make 3.96 s, so the countdown from 4 still shows 1; the 0.05 s step
        // below brings the total to 4.01 s and ends the advert.
        for (int i = 0; i < 99; i++) p.Advance(0.04f);
        Assert.True(p.AdvertPlaying);
        Assert.Equal(1, p.Countdown);
        Assert.Empty(answers);
        p.Advance(0.05f);
        Assert.False(p.AdvertPlaying);
        Assert.Equal(new[] { "Reward" }, answers);
        // More time and a late skip must not add a second answer.
        p.Advance(10f);
        p.Skip();
        Assert.Single(answers);
    }

    [Fact]
    public void Skipping_fails_and_every_request_gets_its_answer()
    {
        var answers = new List<string>();
        var p = new AdPlayback(answers.Add);
        p.Request("ADShowReward");
        p.Advance(1f);
        p.Request("ADShowReward");
        Assert.Equal(3, p.Countdown); // a request during the advert does not restart it
        p.Skip();
        // The request made during the advert is owed an answer too, so one skip gives two
        // failures.
        Assert.Equal(new[] { "Rewardfail", "Rewardfail" }, answers);
        Assert.False(p.AdvertPlaying);
    }

    [Theory]
    [InlineData("ADShowNative", "Ad: native")]
    [InlineData("ADShowNative_IntervalTime", "Ad: native")]
    [InlineData("ADShowChaPing", "Ad: interstitial")]
    [InlineData("ADShowBanner", null)]
    [InlineData("YinSiZhengCe", null)]
    public void Native_and_interstitial_leave_a_short_notice(string method, string toast)
    {
        var answers = new List<string>();
        var p = new AdPlayback(answers.Add);
        p.Request(method);
        Assert.False(p.AdvertPlaying);
        Assert.Equal(toast != null, p.ToastShowing);
        Assert.Equal(toast, p.ToastText);
        // The notice is still up at 1.4 s and gone at 1.6 s, so its end must fall between the two.
        p.Advance(1.4f);
        Assert.Equal(toast != null, p.ToastShowing);
        p.Advance(0.2f);
        Assert.False(p.ToastShowing);
        Assert.Empty(answers);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    public void Skip_button_sits_inside_the_top_right_corner(int w, int h)
    {
        var r = AdPlayback.SkipButton(w, h);
        // At 1280 by 720 the button has to start right of x 640 and end above y 180, with y
        // counted from the top.
        Assert.True(r.x > w / 2f && r.x + r.w < w && r.y > 0 && r.y + r.h < h / 4f);
        Assert.True(AdPlayback.Hits(r, r.x + r.w / 2, r.y + r.h / 2));
        Assert.False(AdPlayback.Hits(r, w / 2f, h / 2f));
    }
}

public class DesktopAdHostTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Stand_in_host_answers_a_chosen_advert_and_the_game_resumes(bool skip, int expectedGrants)
    {
        var g = TestGame.Start("city");
        g.Frame();
        var host = new DesktopAdHost(g.World, fonts: null); // no window here: nothing is drawn
        var console = new StringWriter();
        // Console.Out belongs to the whole process, so the finally block puts it back even when
        // the click throws.
        var before = Console.Out;
        Console.SetOut(console);
        int granted = 0;
        try
        {
            Oncoming.Game.AdEmpty.Instance.ShowRewardPanel("观看广告获取50万金币", () => granted++);
            g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes");
        }
        finally { Console.SetOut(before); }
        Assert.Contains("[host] ADShowReward(Reward)", console.ToString());
        Assert.True(host.Playback.AdvertPlaying);
        Assert.Equal(0f, g.World.TimeScale);

        // 110 steps of 0.04 s make 4.4 s, enough to outlast the 4 s countdown.
        if (skip) host.Playback.Skip();
        else for (int i = 0; i < 110; i++) { host.Playback.Advance(0.04f); g.Frame(); }
        g.Frame();
        Assert.Equal(expectedGrants, granted);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.False(host.Playback.AdvertPlaying);
    }
}
