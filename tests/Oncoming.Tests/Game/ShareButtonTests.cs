using Oncoming.Game;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The share buttons hand their line (and, on the results, a picture) to the host; their sound and log line stay as they were.</summary>
public class ShareButtonTests
{
    sealed class Desk : IShareDesk
    {
        public readonly List<ShareRequest> Asked = new();
        public void Share(ShareRequest request) => Asked.Add(request);
    }

    /// <summary>The screen, a press on the button, and what the game logged and sounded.</summary>
    static (List<string> logs, List<string> sounds, Desk desk) PressOn(string scene, string button, bool withDesk)
    {
        var desk = new Desk();
        var g = TestGame.Start(scene, session: new GameSession { ContentRoot = TestGame.ContentRoot, Share = withDesk ? desk : null },
            beforeStart: _ => { LevelSelection.level = 2; PlayerSelection.player = 3; cameraswitch.distance = 250; loadatate.Moneyindex = 300; });
        g.Frames(90);
        g.TapElement(button);
        g.Frames(3);
        return (g.Logs.Select(l => l.Text).ToList(), g.Sounds.Select(s => s.Clip).ToList(), desk);
    }

    [Theory]
    [InlineData("LevelComplete", "fb")]
    [InlineData("LevelComplete", "whatsapp")]
    [InlineData("SettingsPage", "fb")]
    public void A_share_press_keeps_its_sound_and_log_line_and_hands_its_line_over(string scene, string button)
    {
        var plain = PressOn(scene, button, withDesk: false);
        var shared = PressOn(scene, button, withDesk: true);
        Assert.Equal(button, plain.logs.Last());
        Assert.Equal(plain.logs, shared.logs);
        Assert.Equal(plain.sounds, shared.sounds);
        var desk = shared.desk;
        var r = Assert.Single(desk.Asked);
        if (scene == "LevelComplete")
        {
            Assert.True(r.Picture);
            Assert.StartsWith("Oncoming: I rode 250 on the Highway road on FOREST GREEN and banked 550 coins (balance ", r.Line);
        }
        else
        {
            Assert.False(r.Picture);
            Assert.StartsWith("Oncoming: ", r.Line);
        }
    }
}
