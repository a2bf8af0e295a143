using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>A ride steered by a script's held keys and buttons moves the bike exactly as the same keys through the window's path.</summary>
public class ScriptSteeringTests
{
    // Frames from the scene's start (the ride itself begins after the intro, about frame 125): what is held down, and when it is let go.
    static readonly (int frame, string verb)[] Plan =
    {
        (140, "hold D"), (165, "release D"), (170, "hold LeftArrow"), (205, "hold D"), (215, "release LeftArrow"),
        (235, "release D"), (240, "hold DPadLeft"), (265, "release DPadLeft"),
    };

    static List<float> Ride(Action<HeadlessGame, string> act)
    {
        var g = TestGame.Start("city", seed: 4);
        var xs = new List<float>();
        for (int f = 0; f < 290; f++)
        {
            foreach (var (frame, verb) in Plan) if (frame == f) act(g, verb);
            g.Frame();
            xs.Add(g.World.FindWithTag("Player").transform.Position.X);
        }
        return xs;
    }

    [Fact]
    public void Hold_and_release_in_a_script_steer_as_the_same_keys_in_the_window()
    {
        var scripted = Ride((g, verb) => ScriptVerbs.RunInput(g, ScriptParser.Parse(new[] { verb })[0]));

        var desktop = new DesktopInput(tiltMouse: false);
        var keysDown = new HashSet<KeyCode>(); var padsDown = new HashSet<PadButton>();
        var windowed = Ride((g, verb) =>
        {
            var parts = verb.Split(' ');
            var d = new DeviceFrame();
            bool isKey = Enum.TryParse<KeyCode>(parts[1], out var key);
            var pad = isKey ? default : Enum.Parse<PadButton>(parts[1]);
            if (parts[0] == "hold") { if (isKey) { keysDown.Add(key); d.Keys.Add(key); } else { padsDown.Add(pad); d.Pads.Add(pad); } }
            else if (isKey) keysDown.Remove(key); else padsDown.Remove(pad);
            d.KeysHeld.AddRange(keysDown); d.PadsHeld.AddRange(padsDown);
            desktop.Apply(g.World, d, advertCovers: false);
        });

        Assert.Equal(windowed, scripted);
        // The keys did steer: right, then left, then back.
        Assert.True(scripted[164] > scripted[139] + 0.5f);
        Assert.True(scripted[204] < scripted[164] - 0.5f);
        Assert.True(scripted[264] < scripted[239] - 0.5f);
    }

    [Theory]
    [InlineData("hold Nothing")]
    [InlineData("release 12")]
    public void An_unknown_key_or_button_is_refused_with_its_line(string verb)
    {
        var g = TestGame.Start("menu");
        var e = Assert.Throws<ScriptException>(() => ScriptVerbs.RunInput(g, ScriptParser.Parse(new[] { verb })[0]));
        Assert.Contains("no key or pad button", e.Message);
    }
}
