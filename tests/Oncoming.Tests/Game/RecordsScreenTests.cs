/*
 * Plays rides in a headless game and checks what the records feature then shows on the results
 * screen and in the menu. Each test starts a game through Game(), which attaches a RideJournal to
 * the new world, and lets RideToResults run frames until the LevelComplete scene. Requests to
 * watch a ride end in the AskedRides viewer, so the tests read the requested paths there and no
 * replay runs. The journal is reached through the static RideJournal.Current, which Dispose
 * detaches before the test's folder is deleted.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>What the player sees of the records: "NEW BEST", the menu's panels, the replay buttons.</summary>
public sealed class RecordsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the fresh GUID gives each case an empty
    /// folder and no best distance left over from another.
    /// </summary>
    readonly string dir = Path.Combine(TestHome.Root, "records-screens-" + Guid.NewGuid().ToString("N"));
    public RecordsScreenTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// The journal is static and would outlive this instance, so it is detached before its folder
    /// goes. An IOException while deleting, such as a file still open, does not fail the test.
    /// </summary>
    public void Dispose() { RideJournal.Current?.Detach(); try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    /// <summary>Stands in for the window's replay: the rides asked for.</summary>
    sealed class AskedRides : IRideViewer
    {
        public readonly List<string> Paths = new();
        public void Watch(string recordingPath) => Paths.Add(recordingPath);
    }

    readonly AskedRides asked = new();

    HeadlessGame Game(string scene = "city", int seed = 3, bool keepRunState = false) =>
        TestGame.Start(scene, seed: seed, keepRunState: keepRunState, beforeStart: w => RideJournal.Attach(w, dir, null, viewer: asked));

    /// <summary>
    /// Gives up silently after 4000 frames, so a ride that never ends shows up in the caller's
    /// assertions and not here. The three extra frames run after the scene change, before the
    /// caller reads the screen.
    /// </summary>
    static void RideToResults(HeadlessGame g, float steer = 0f)
    {
        g.Seconds(5.3f);
        g.Axis("Horizontal", steer);
        for (int i = 0; i < 4000 && g.Scene != "LevelComplete"; i++) g.Frame();
        g.Frames(3);
    }

    static bool BadgeShown(HeadlessGame g) => g.World.FindAny("newbest").GetComponent<ScreenText>().enabled;

    [Fact]
    public void The_results_screen_says_new_best_only_when_the_roads_best_distance_is_beaten()
    {
        var g = Game();
        RideToResults(g);
        // Copied now because cameraswitch.distance is static and the second ride overwrites it.
        int first = cameraswitch.distance;
        Assert.True(BadgeShown(g));
        // The screen as it was: the badge and the replay button cover none of its elements.
        var badge = g.World.FindAny("newbest").GetComponent<ScreenText>().ScreenPosition;
        var replay = g.CentreOf("replay");
        foreach (var name in new[] { "home", "retry", "store", "fb", "messenger", "twitter", "whatsapp", "panel", "achievements", "leaderboard" })
        {
            var r = g.Find(name).GetComponent<ScreenImage>().GetScreenRect();
            Assert.False(r.Contains(badge.X, badge.Y), name);
            Assert.False(r.Contains(replay.X, replay.Y), name);
        }

        // The same seeded ride again is no better: no badge.
        g.TapElement("retry");
        g.Frames(3);
        // The same seed and steering give the same distance, and a tie does not beat the best. The
        // ride still counts, which is why Rides ends at 2.
        RideToResults(g);
        Assert.Equal(first, cameraswitch.distance);
        Assert.False(BadgeShown(g));
        Assert.Equal(2, RideJournal.Current!.Records.Rides);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    [InlineData("pad")]
    public void The_replay_button_the_R_key_and_the_pad_ask_to_watch_the_ride_that_just_ended(string how)
    {
        var g = Game();
        RideToResults(g);
        var journal = RideJournal.Current!;
        // Shows that ending a ride asks for nothing by itself; Assert.Single further down then
        // proves that one press makes exactly one request.
        Assert.Empty(asked.Paths);
        if (how == "key") g.Key(KeyCode.R);
        else if (how == "pad") g.World.Input.Pad(PadButton.West);
        else g.TapElement("replay");
        g.Frames(2);
        Assert.Equal(journal.Shelf.PathOf(journal.LastRide.Recording), Assert.Single(asked.Paths));
        Assert.True(File.Exists(asked.Paths[0]));
        Assert.Equal("LevelComplete", g.Scene);
    }

    [Fact]
    public void The_trophy_opens_the_records_and_the_back_key_closes_them_without_the_exit_prompt()
    {
        var g = Game();
        RideToResults(g);
        g.TapElement("home");
        g.Frames(2);
        g.Seconds(5.5f);
        // Log lines pile up over the whole run, so the count is taken before the panel opens and
        // must be unchanged after the Escape that closes it.
        int escBefore = g.LogCount("ESC Pressed");
        g.TapElement("achievements");
        g.Frames(2);
        Assert.True(g.Logged("achievements"));
        Assert.NotNull(g.Find("recordsPopUp"));
        Assert.Null(g.Find("menuPop"));
        var texts = g.World.FindComponents<ScreenText>().Select(t => t.text).ToList();
        Assert.Contains("City", texts);
        // The panel groups thousands the invariant way whatever the machine's culture, so 1234 is
        // looked for as "1,234".
        Assert.Contains(cameraswitch.distance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), texts);

        g.Key(KeyCode.Escape);
        g.Frames(2);
        Assert.Null(g.Find("recordsPopUp"));
        Assert.NotNull(g.Find("menuPop"));
        Assert.Null(g.Find("exitPopUp"));
        Assert.Equal(escBefore, g.LogCount("ESC Pressed"));

        // And with nothing open the back key is the menu's again.
        g.Key(KeyCode.Escape);
        g.Frames(2);
        Assert.NotNull(g.Find("exitPopUp"));
    }

    [Fact]
    public void The_star_lists_the_best_rides_and_a_rows_button_asks_to_watch_it()
    {
        var g = Game();
        RideToResults(g);
        var journal = RideJournal.Current!;
        g.TapElement("home");
        g.Frames(2);
        g.Seconds(5.5f);
        g.TapElement("leaderboard");
        g.Frames(2);
        Assert.True(g.Logged("leaderboard"));
        // Only one ride has been recorded in this folder, so the row pressed must belong to the
        // last ride.
        g.TapElement("records watch");
        g.Frames(2);
        Assert.Equal(journal.Shelf.PathOf(journal.LastRide.Recording), Assert.Single(asked.Paths));
        // The pad's back button closes it too, with the button sound.
        int clicks = g.Sounds.Count(s => s.Object == "RecordsBoard");
        g.World.Input.Pad(PadButton.East);
        g.Frames(2);
        Assert.Null(g.Find("recordsPopUp"));
        Assert.Equal(clicks + 1, g.Sounds.Count(s => s.Object == "RecordsBoard"));
        Assert.NotNull(g.Find("menuPop"));
        Assert.Equal("menu", g.Scene);
    }
}
