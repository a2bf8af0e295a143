using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>A player's first session from a fresh install, through every kind of screen, on the real content.</summary>
public class JourneyTests
{
    static void Press(HeadlessGame g, string element) { g.TapElement(element); g.Frames(2); }

    static int Score(HeadlessGame g) => g.World.Prefs.GetInt("score");
    static object State(string field) => RunState.Instance.Snapshot()[field];

    static int Count(HeadlessGame g, string clip) => g.Sounds.Count(s => s.Clip == clip);

    static Transform Bike(HeadlessGame g) => g.World.FindWithTag("Player").transform;

    /// <summary>Puts the bike on this line across the road, at rest (steering answers the axis, which is 0).</summary>
    static void PlaceBike(HeadlessGame g, float x)
    {
        g.Axis("Horizontal", 0f);
        var b = Bike(g);
        b.Position = new Vector3(x, b.Position.Y, b.Position.Z);
    }

    static bool ClearLine(HeadlessGame g, float x, GameObject except, float nearZ, float farZ) =>
        !g.World.FindAllWithTag("enemy").Any(e => e != except && MathF.Abs(e.transform.Position.X - x) < 3f
            && e.transform.Position.Z > nearZ && e.transform.Position.Z < farZ);

    /// <summary>Rides until a thing tagged <paramref name="tag"/> comes up ahead and <paramref name="pick"/> accepts it.</summary>
    static GameObject WaitFor(HeadlessGame g, string tag, Func<GameObject, bool> pick, int maxFrames = 25 * 30)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            var o = g.World.FindAllWithTag(tag).FirstOrDefault(pick);
            if (o != null) return o;
            g.Frame();
            Assert.False(gameover.isGameOver, "the bike crashed while waiting");
        }
        throw new Xunit.Sdk.XunitException($"no \"{tag}\" came up in {maxFrames} frames");
    }

    static void RideUntil(HeadlessGame g, Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !done(); i++) g.Frame();
        Assert.True(done(), what);
    }

    [Fact]
    public void Fresh_install_to_a_banked_ride_a_retry_a_pause_to_the_menu_and_a_store_reward()
    {
        var prefs = PreferenceStore.InMemory();
        var g = TestGame.Start(prefs: prefs);

        // Fresh install: the menu, nothing saved, everything locked, sound on.
        Assert.Equal("menu", g.Scene);
        Assert.Equal(0, g.World.ActiveSceneIndex);
        Assert.DoesNotContain("score", prefs.Values.Keys);
        Assert.Equal(0, Score(g));
        Assert.Equal(1, State("level"));
        Assert.Equal(1, State("player"));
        Assert.Equal(true, State("sound"));
        foreach (var k in new[] { "level2buyed", "level4buyed", "player2buyed", "player3buyed", "player4buyed", "player5buyed" })
            Assert.Equal(0, State(k));
        Assert.Single(g.World.Objects, o => o.name == "AdManager");
        Assert.Single(g.World.Objects, o => o.name == "LoadingOverlay");

        // Menu → level selection a second after Play.
        g.Frames(3);
        Press(g, "play");
        Assert.Equal(1, g.HostCallCount("ADShowNative"));
        g.Seconds(1.1f);
        Assert.Equal("LevelSelection", g.Scene);

        // The open road: its element is "highway" and it is road 1, the city.
        g.Frames(30);
        Assert.Equal("0", g.Find("coinstext").GetComponent<ScreenText>().text);
        Press(g, "highway");
        Assert.Equal(1, State("level"));
        Assert.Equal("BikeSelection", g.Scene);

        // Bike 1 is owned: play rides it.
        g.Frames(15);
        Press(g, "play");
        Assert.True(g.World.FindAny("Loading 1").activeSelf);
        g.Seconds(0.6f);
        Assert.Equal("city", g.Scene);
        Assert.Equal(1, State("player"));
        Assert.Equal(0, State("distance"));
        Assert.Equal(false, State("started"));

        // The intro, then steering answers the axis.
        g.Seconds(5.2f);
        Assert.Equal(true, State("started"));
        Assert.Equal(0, State("Moneyindex"));
        float x0 = Bike(g).Position.X;
        g.Axis("Horizontal", 1f);
        g.Frames(10);
        Assert.True(Bike(g).Position.X > x0 + 3f, $"steered right from {x0} to {Bike(g).Position.X}");
        g.Axis("Horizontal", -1f);
        g.Frames(10);
        Assert.True(MathF.Abs(Bike(g).Position.X - x0) < 0.5f, $"back at {Bike(g).Position.X}");

        // A coin on a clear line: +100.
        float bz = Bike(g).Position.Z;
        var coin = WaitFor(g, "Coin", c => c.transform.Position.Z > bz + 40f && c.transform.Position.Z < bz + 250f
            && ClearLine(g, c.transform.Position.X, null, bz - 5f, c.transform.Position.Z + 20f));
        PlaceBike(g, coin.transform.Position.X);
        RideUntil(g, () => Count(g, "coin") > 0, 25 * 6, "the coin was collected");
        Assert.Equal(100 * Count(g, "coin"), State("Moneyindex"));

        // A vehicle passing two units to the side: a near miss, +200.
        GameObject passing = null; float side = 0;
        WaitFor(g, "enemy", e =>
        {
            var q = e.transform.Position;
            if (q.Z < bz + 60f || q.Z > bz + 300f) return false;
            foreach (var miss in new[] { "Miss Left", "Miss Right" })
            {
                float x = e.transform.Find(miss).Position.X; // the middle of its near-miss volume
                if (ClearLine(g, x, e, bz - 5f, q.Z + 30f)) { passing = e; side = x; return true; }
            }
            return false;
        });
        PlaceBike(g, side);
        RideUntil(g, () => Count(g, "whoosh") > 0, 25 * 6, "the near miss paid");
        Assert.True(g.World.FindAny("nearmiss").activeSelf);
        Assert.Equal(100 * Count(g, "coin") + 200 * Count(g, "whoosh"), State("Moneyindex"));
        Assert.False(gameover.isGameOver);

        // Into the next vehicle: the crash, then the results bank the ride.
        var victim = WaitFor(g, "enemy", e => e.transform.Position.Z > bz + 30f && e.transform.Position.Z < bz + 300f);
        PlaceBike(g, victim.transform.Position.X);
        RideUntil(g, () => gameover.isGameOver, 25 * 6, "the bike crashed");
        Assert.Equal(0, Score(g));
        // Coins still count while the rider falls: the ride's figures are those of the frame that loads the results.
        int distance = 0, money = 0;
        for (int i = 0; i < 25 * 2 && g.Scene == "city"; i++)
        {
            distance = (int)State("distance"); money = (int)State("Moneyindex");
            g.Frame();
        }
        Assert.Equal("LevelComplete", g.Scene);
        Assert.Equal(0, Score(g)); // banked when the results screen starts, in the next frame
        Assert.True(distance > 0, "distance grew during the ride");
        Assert.True(money >= 300);
        g.Frames(2);
        int banked = distance + money;
        Assert.Equal(banked, Score(g));
        Assert.Equal(0, State("Moneyindex"));
        Assert.Equal(distance, State("distance"));
        Assert.Equal(banked.ToString(), g.Find("moneytxt").GetComponent<ScreenText>().text);
        Assert.Equal(1, g.HostCallCount("ADShowChaPing"));

        // Retry: the same road again, from the start.
        g.Frames(40);
        Press(g, "retry");
        Assert.Equal("city", g.Scene);
        Assert.Equal(2, g.Scenes.Count(s => s == "city"));
        Assert.Equal(0, State("distance"));
        g.Seconds(6f);
        Assert.Equal(true, State("started"));
        Assert.Equal(0, State("Moneyindex"));

        // Pause, then "MENU": nothing of this ride is banked.
        Press(g, "PBUTTON");
        Assert.Equal(0f, g.World.TimeScale);
        Assert.NotNull(g.Find("Pause Panel"));
        int distanceAtPause = (int)State("distance");
        g.Frames(25);
        Assert.Equal(distanceAtPause, State("distance"));
        Press(g, "MENU");
        Assert.Equal("menu", g.Scene);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Equal(banked, Score(g));

        // Store: a granted reward adds 500000, then back to the menu.
        g.Frames(3);
        Press(g, "store");
        Assert.Equal("Store", g.Scene);
        g.Frames(5);
        Press(g, "btn2");
        g.Click("CustomCanvas/Panel/RewardDialog/Button_Yes");
        g.Frames(1);
        Assert.Equal(0f, g.World.TimeScale);
        g.Host("ReceiveRewardFromAndroid", "Reward");
        g.Frames(2);
        Assert.Equal(1f, g.World.TimeScale);
        Assert.Equal(banked + 500000, Score(g));
        Press(g, "close");
        Assert.Equal("menu", g.Scene);
        Assert.Equal(new[] { "menu", "LevelSelection", "BikeSelection", "city", "LevelComplete", "city", "menu", "Store", "menu" }, g.Scenes.ToArray());
        Assert.Single(g.World.Objects, o => o.name == "AdManager");
        Assert.Single(g.World.Objects, o => o.name == "LoadingOverlay");
        Assert.Empty(g.Errors);
        Assert.Equal(banked + 500000, prefs.GetInt("score"));
    }
}
