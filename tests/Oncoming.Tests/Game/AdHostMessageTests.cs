/*
 * Sends named messages to the ad manager through the host bridge and checks which are carried out
 * and which are refused. Host only queues a message and the next frame delivers it, so each test
 * runs a frame before it looks. The counts of host calls and errors are taken before sending, so
 * that only what the message caused is judged.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class AdHostMessageTests
{
    [Theory]
    [InlineData("NoSuchThing", null, "unknown operation")]
    [InlineData("Awake", null, "unknown operation")]               // lifecycle calls are not messages
    [InlineData("ShowLoopDialog", null, "unknown operation")]      // private to the manager
    [InlineData("ADShow Native", null, "malformed")]
    [InlineData("", null, "malformed")]
    [InlineData("SetAdTagToTrue", "yes", "takes no argument")]
    [InlineData("ADShowReward", null, "needs an argument")]
    [InlineData("ADShowNative", "maybe", "\"true\" or \"false\"")]
    public void Bad_messages_are_ignored_with_an_error_line(string op, string arg, string error)
    {
        // The manager's start sets AdTag, so this frame has to pass before the tag is cleared;
        // otherwise the start would set it again.
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        AdEmpty.Instance.AdTag = false;
        int calls = g.HostCalls.Count, errors = g.Errors.Count;
        g.Host(op, arg);
        g.Frames(2);
        // Skips the errors that were there before the message.
        Assert.Contains(g.Errors.Skip(errors), e => e.Contains(error));
        // A refused message must leave no trace in the game: no call to the host, and the tag
        // still false.
        Assert.Equal(calls, g.HostCalls.Count);
        Assert.False(AdEmpty.Instance.AdTag);
    }

    [Fact]
    public void Oversized_argument_is_refused_by_the_bridge()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        int errors = g.Errors.Count;
        // One character over the limit is the shortest argument to be refused. The variant staying
        // at VIVO below shows that the message never reached the manager.
        g.Host("ChangePlatform", new string('1', HostBridge.MaxArgumentLength + 1));
        g.Frame();
        Assert.Equal(platformName.VIVO, AdEmpty.plateform);
        Assert.Contains(g.Errors.Skip(errors), e => e.Contains("too long"));
    }

    /// <summary>
    /// A null hostMethod means that no host call may follow, as for "ADShowNative" with "false"
    /// under the starting variant, VIVO. An empty argument counts as none for an operation that
    /// takes none.
    /// </summary>
    [Theory]
    [InlineData("SetAdTagToTrue", null, null)]
    [InlineData("SetAdTagToTrue", "", null)]
    [InlineData("ADShowMoreExciting", null, "MoreExciting")]
    [InlineData("Btn_CloseNativeAd", null, "DestroyNativeAd")]
    [InlineData("ADShowReward", "Reward", "ADShowReward")]
    [InlineData("ADShowNative", "false", null)]
    [InlineData("ADShowNative", "true", "ADShowNative")]
    [InlineData("ADShowChaPing_Static", null, "ADShowChaPing")]
    public void Declared_operations_are_reachable(string op, string arg, string hostMethod)
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        AdEmpty.Instance.AdTag = false;
        int calls = g.HostCalls.Count, errors = g.Errors.Count;
        g.Host(op, arg);
        g.Frame();
        Assert.Equal(errors, g.Errors.Count);
        Assert.Equal(hostMethod == null ? Array.Empty<string>() : new[] { hostMethod }, g.HostCalls.Skip(calls).Select(c => c.Method));
        if (op is "SetAdTagToTrue" or "ADShowReward") Assert.True(AdEmpty.Instance.AdTag);
    }

    [Fact]
    public void Messages_arrive_between_frames_in_order()
    {
        var g = TestGame.Start("city"); g.Frame(); // the manager has started
        g.Host("ChangePlatform", "1");
        g.Host("ChangePlatform", "2");
        Assert.Equal(platformName.VIVO, AdEmpty.plateform);
        // Set by hand to a value that neither message gives. After the frame, OPPO would mean that
        // nothing was delivered and MI that "2" ran before "1"; VIVO is right only if "2" ran
        // last.
        AdEmpty.plateform = platformName.OPPO;
        g.Frame();
        Assert.Equal(platformName.VIVO, AdEmpty.plateform);
    }
}
