/*
 * Drives the headless game with one seeded random generator: each frame may be preceded by an
 * action from Act, and is followed by Check, which throws at the first broken rule. Saved
 * preferences outlive the game object, so progress carries over whenever the game quits and is
 * started anew. The main loop also opens scenes directly, since random taps alone might not reach
 * them all, and the run ends by comparing the visited set with the build list. Actions, frame
 * times and restarts draw from the same generator, so adding or reordering a draw changes
 * everything that follows for a given seed.
 */
using System.Diagnostics;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;
using Xunit.Abstractions;

namespace Oncoming.Tests;

/// <summary>
/// Seeded random input over every scene of the build list: taps anywhere and on shown elements,
/// in-world taps, keys, axis and tilt, dialog buttons and host messages good and bad. The game
/// must never fail, and its saved and shared state must stay sound after every frame.
/// </summary>
public class MonkeyTests
{
    /// <summary>Far above what any scene holds (a long ride peaks near 110), far below a leak over this many frames.</summary>
    const int LiveObjectBound = 400;
    /// <summary>
    /// 500 frames, or 20 seconds at the usual 0.04 s a frame.
    /// </summary>
    const int SceneStayLimit = 25 * 20;

    static readonly string[] PurchaseKeys = { "level2buyed", "level4buyed", "player2buyed", "player3buyed", "player4buyed", "player5buyed" };
    /// <summary>
    /// Includes near copies of the accepted "Reward" (case, spaces, a line break, an embedded NUL),
    /// so a loose comparison would be exercised, along with null, non-Latin text and very long
    /// strings.
    /// </summary>
    static readonly string[] OddTexts =
    {
        null, "", " ", "Reward", "reward", "Reward ", " Reward", "Reward\n", "REWARD", "true", "false", "1", "-1",
        "VIVO", "MI", "OPPO", "oppo", "3", "\0", "Rew\u0000ard", "😀🏍️", "钱不够", "{\"json\":true}", "%s%s%n", "'; DROP TABLE --",
        new string('x', 4096), new string('R', 4097), new string('啊', 100_000),
    };
    /// <summary>
    /// Names for the host entry that differ from real ones by case or a trailing space, or that are
    /// ordinary method names, which a lookup by reflection could find by mistake.
    /// </summary>
    static readonly string[] OddOperations =
    {
        "", " ", "Unknown", "receiveRewardFromAndroid", "ReceiveRewardFromAndroid ", "Destroy", "Update", "Start", "ToString",
        "GetType", "../../etc", "AdManager.Destroy", new string('A', 201), new string('B', 10_000), "操作", "Btn-Yes",
    };

    readonly ITestOutputHelper output;
    public MonkeyTests(ITestOutputHelper output) { this.output = output; }

    [Theory]
    [InlineData(20260611, 100_000, 1280, 720)]
    [InlineData(7, 30_000, 480, 800)]    // a small phone held upright
    [InlineData(99, 20_000, 3840, 1600)] // a very wide screen
    public void Random_play_over_every_scene_never_fails_and_keeps_the_state_sound(int seed, int frames, int width, int height)
    {
        var rng = new Random(seed);
        var prefs = PreferenceStore.InMemory();
        var hostNames = AdEmpty.HostMessageNames.ToArray();
        // The starting seed is the test's own; restarts below take theirs from rng, so they differ
        // from each other yet repeat from run to run.
        var g = TestGame.Start(prefs: prefs, seed: seed, width: width, height: height);
        string[] scenes = g.World.Content.SceneList.ToArray();
        var visited = new HashSet<string>();
        int games = 1, sceneFrames = 0, peakLive = 0, rewardsAnswered = 0;
        string lastScene = g.Scene, lastAction = "";
        var clock = Stopwatch.StartNew();

        for (int f = 0; f < frames; f++)
        {
            if (g.Quit)
            {
                // The player left the game: it is started again on the same saved progress.
                g = TestGame.Start(prefs: prefs, seed: rng.Next(), width: width, height: height);
                games++;
            }
            // Only a change of name resets the count, so reloading the same scene doesn't extend
            // its stay.
            if (g.Scene != lastScene) { lastScene = g.Scene; sceneFrames = 0; }
            visited.Add(g.Scene);
            // A scene that sits too long is left, and now and then one is opened directly, the unseen first.
            if ((++sceneFrames > SceneStayLimit || f % 2500 == 2499) && !g.World.SceneLoadPending)
            {
                // Skipped while a load is already pending. A scene past its limit is tried again
                // next frame, since its count keeps growing; the periodic opening waits another
                // 2,500 frames.
                var unseen = scenes.Where(n => !visited.Contains(n)).ToArray();
                g.World.LoadScene(unseen.Length > 0 ? unseen[rng.Next(unseen.Length)] : scenes[rng.Next(scenes.Length)]);
                sceneFrames = 0;
            }

            if (rng.NextDouble() < 0.35) lastAction = Act(g, rng, hostNames, ref rewardsAnswered);
            // About one frame in fifty lasts a random time up to half a second, to try the game
            // with hitches; the rest last 1/25 s.
            try { g.Frame(rng.NextDouble() < 0.02 ? (float)rng.NextDouble() * 0.5f : 0.04f); }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, frame {f}, scene {g.Scene}, after {lastAction}: {e}");
            }
            // Runs even on frames without an action; lastAction then names the latest one, which
            // may be several frames old.
            Check(g, prefs, f, lastAction);
            peakLive = Math.Max(peakLive, g.World.LiveObjectCount);
        }

        string figures = $"seed {seed}: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s, {games} game(s), scenes visited {string.Join(",", visited)}, " +
            $"peak live objects {peakLive}, reward answers {rewardsAnswered}, score {prefs.GetInt("score")}, " +
            $"bought {string.Join(",", PurchaseKeys.Where(k => prefs.GetInt(k) == 1))}";
        output.WriteLine(figures);
        // Both sides are sorted because a set has no promised order. A scene counts once it is
        // current at the start of a frame, so one entered by the very last frame doesn't.
        Assert.Equal(scenes.OrderBy(n => n, StringComparer.Ordinal), visited.OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>
    /// Looks at the saved values and at the static fields that mirror them, since either could go
    /// wrong alone. Purchase keys are tested only when present: a fresh install has saved none.
    /// </summary>
    static void Check(HeadlessGame g, PreferenceStore prefs, int frame, string lastAction)
    {
        string where = $"frame {frame}, scene {g.Scene}, after {lastAction}";
        int score = prefs.GetInt("score");
        Assert.True(score >= 0, $"balance {score} at {where}");
        foreach (var k in PurchaseKeys)
            if (prefs.HasKey(k)) Assert.True(prefs.GetInt(k) is 0 or 1, $"{k} = {prefs.GetInt(k)} at {where}");
        foreach (int mirror in new[] { LevelSelection.level2buyed, LevelSelection.level4buyed, PlayerSelection.player2buyed,
                     PlayerSelection.player3buyed, PlayerSelection.player4buyed, PlayerSelection.player5buyed })
            Assert.True(mirror is 0 or 1, $"a purchase mirror is {mirror} at {where}");
        int adManagers = 0, overlays = 0;
        var objects = g.World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            // Only live root objects count. Both must number exactly one after every scene change:
            // a second means a load made a duplicate, none means the survivor was lost.
            if (objects[i].destroyed || objects[i].transform.parent != null) continue;
            if (objects[i].name == "AdManager") adManagers++;
            else if (objects[i].name == "LoadingOverlay") overlays++;
        }
        Assert.True(adManagers == 1 && overlays == 1, $"{adManagers} ad managers and {overlays} loading overlays at {where}");
        Assert.True(g.World.LiveObjectCount < LiveObjectBound, $"{g.World.LiveObjectCount} live objects at {where}");
        Assert.InRange(LevelSelection.level, 1, 3);
        Assert.InRange(PlayerSelection.player, 1, 5);
    }

    /// <summary>
    /// The list must not be empty: Next(0) returns 0 and the index would throw, so callers return
    /// early when nothing is shown.
    /// </summary>
    static T Pick<T>(Random rng, IReadOnlyList<T> list) => list[rng.Next(list.Count)];

    /// <summary>
    /// Carries out one random action and returns a short description for failure messages. Twelve
    /// equally likely draws map to the cases, so tapping a shown element, with three of them, comes
    /// up a quarter of the time.
    /// </summary>
    static string Act(HeadlessGame g, Random rng, string[] hostNames, ref int rewardsAnswered)
    {
        var w = g.World;
        switch (rng.Next(12))
        {
            case 0:
            {
                // Runs from 10 % before the screen's edge to 10 % past it: on a width of 1280, x
                // lies between -128 and 1408, so some taps miss the screen.
                float x = (float)(rng.NextDouble() * 1.2 - 0.1) * w.ScreenWidth, y = (float)(rng.NextDouble() * 1.2 - 0.1) * w.ScreenHeight;
                g.Tap(x, y);
                return $"tap {x:F0},{y:F0}";
            }
            case 1: case 2: case 3:
            {
                // Names are made distinct, so many images sharing one name don't crowd out the
                // others.
                var shown = w.FindComponents<ScreenImage>().Where(i => i.enabled).Select(i => i.gameObject.name).Distinct().ToList();
                if (shown.Count == 0) return "no element";
                string name = Pick(rng, shown);
                g.TapElement(name);
                return $"tap element {name}";
            }
            case 4:
            {
                var buttons = w.FindComponents<touchEvents>().Select(t => t.gameObject).ToList();
                if (buttons.Count == 0) return "no in-world button";
                var o = Pick(rng, buttons);
                w.QueueTap(o);
                return $"tap object {o.name}";
            }
            case 5:
                // The back key now and then: its prompt's Yes ends the game, and a game that always quits sees little.
                var key = rng.Next(4) != 0 ? KeyCode.P : KeyCode.Escape;
                g.Key(key);
                return $"key {key}";
            case 6:
            {
                // From -1.5 up to 1.5, beyond the -1 to 1 of a full steer, to try out-of-range
                // input.
                float v = (float)(rng.NextDouble() * 3 - 1.5);
                g.Axis("Horizontal", v);
                return $"axis {v:F2}";
            }
            case 7:
            {
                float v = (float)(rng.NextDouble() * 4 - 2);
                g.Tilt(v);
                return $"tilt {v:F2}";
            }
            case 8:
            {
                var buttons = w.FindComponents<CanvasButton>().Where(b => b.isActiveAndEnabled).ToList();
                if (buttons.Count == 0) return "no dialog";
                var b = Pick(rng, buttons);
                b.Click();
                return $"click {b.gameObject.name}";
            }
            case 9:
                // Counts every answer sent by this case, whatever its text, not rewards granted.
                rewardsAnswered++;
                g.Host("ReceiveRewardFromAndroid", rng.Next(3) == 0 ? "Reward" : Pick(rng, OddTexts));
                return "reward answer";
            case 10:
            {
                // Half the calls pass null. The description gives the argument's length rather
                // than its text, which can be 100,000 characters long.
                string op = Pick(rng, hostNames), arg = rng.Next(2) == 0 ? null : Pick(rng, OddTexts);
                g.Host(op, arg);
                return $"host {op} ({arg?.Length.ToString() ?? "null"})";
            }
            default:
            {
                string op = Pick(rng, OddOperations);
                g.Host(op, Pick(rng, OddTexts));
                return $"host odd operation of {op.Length} characters";
            }
        }
    }
}
