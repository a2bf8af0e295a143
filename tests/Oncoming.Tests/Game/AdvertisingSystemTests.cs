/*
 * Pins down what an advert call leaves behind: one log line and one call to the platform host. A
 * RecordingHost takes the place of the world's host and keeps each method and argument, and it can
 * be told to throw as well. Every test starts the city scene and runs a frame before calling,
 * because the calls need the manager to have started.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class AdvertisingSystemTests
{
    sealed class RecordingHost : IHost
    {
        public readonly List<(string method, string arg)> Calls = new();
        public bool Fail;
        public void Call(string method, string argument)
        {
            // The call is recorded before the throw, so a failing host still shows that it was
            // reached.
            Calls.Add((method, argument));
            if (Fail) throw new InvalidOperationException("the host has no such method");
        }
    }

    /// <summary>
    /// Each row holds the call, the log line, the host method and its argument, null where none is
    /// passed. Line and method can differ, as with CloseNativeAd and DestroyNativeAd. The AdEmpty
    /// rows are lambdas so that Instance is read when the call runs, after the test has started its
    /// game, and not while the table is built.
    /// </summary>
    public static TheoryData<Action, string, string, string> Calls => new()
    {
        { AdvertisingSystem.ADShowKaiPing, "ADShowKaiPing", "ADShowKaiPing", null },
        { AdvertisingSystem.ADShowBanner, "ADShowBanner", "ADShowBanner", null },
        { () => AdvertisingSystem.ADShowReward("Reward"), "ADShowReward:Reward", "ADShowReward", "Reward" },
        { AdvertisingSystem.ADShowNative, "ADShowNative", "ADShowNative", null },
        { AdvertisingSystem.ADShowNative_IntervalTime, "ADShowNative_IntervalTime", "ADShowNative_IntervalTime", null },
        { AdvertisingSystem.ADShowNative_IntervalNumber, "ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber", null },
        { AdvertisingSystem.ADShowChaPing, "ADShowChaPing", "ADShowChaPing", null },
        { AdvertisingSystem.ADShowMoreExciting, "ADShowMoreExciting", "MoreExciting", null },
        { AdvertisingSystem.ADShowMobileType, "ADShowMobileType", "ADShowMobileType", null },
        { AdvertisingSystem.YinSiZhengCe, "YinSiZhengCe", "YinSiZhengCe", null },
        { () => AdEmpty.Instance.Btn_DisableShowBanner(), "DisableShowBanner", "DisableShowBanner", null },
        { () => AdEmpty.Instance.Btn_EnableShowBanner(), "EnableShowBanner", "EnableShowBanner", null },
        { () => AdEmpty.Instance.Btn_CloseNativeAd(), "CloseNativeAd", "DestroyNativeAd", null },
    };

    [Theory, MemberData(nameof(Calls))]
    public void Each_call_writes_one_line_then_calls_its_host_method_once(Action call, string line, string method, string arg)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        var host = new RecordingHost();
        g.World.Host.Host = host;
        // Starting the scene may already have logged lines, so only those after this count are
        // compared.
        int before = g.Logs.Count;
        call();
        Assert.Equal(new[] { line }, g.Logs.Skip(before).Select(l => l.Text));
        Assert.Equal(new[] { (method, arg) }, host.Calls);
    }

    [Fact]
    public void Quit_call_writes_no_line()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int before = g.Logs.Count;
        AdvertisingSystem.ADShowQuit();
        AdEmpty.Instance.ADShowQuit();
        AdEmpty.ADShowQuit_Static();
        Assert.Equal(before, g.Logs.Count);
        // The three routes to quitting must each reach the host once.
        Assert.Equal(3, g.HostCallCount("ADShowQuit"));
    }

    [Theory]
    [InlineData(false)] // no host on this platform
    [InlineData(true)]  // the host throws from its method
    public void Unreachable_host_leaves_only_the_line(bool hostFails)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        // Fail is set in both cases, but without the assignment below this host is never reached,
        // which is why its expected count is then 0.
        var host = new RecordingHost { Fail = true };
        if (hostFails) g.World.Host.Host = host;
        int errors = g.Errors.Count;
        AdvertisingSystem.ADShowReward("Reward");
        AdvertisingSystem.ADShowChaPing();
        Assert.True(g.Logged("ADShowReward:Reward"));
        // The host's exception must be swallowed on the way back and not turn up as a game error.
        Assert.Equal(errors, g.Errors.Count);
        Assert.Equal(hostFails ? 2 : 0, host.Calls.Count);
        g.Frames(3);
    }
}
