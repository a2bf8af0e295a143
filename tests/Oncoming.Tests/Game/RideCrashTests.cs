/*
 * Takes a ride up to a crash and past it, then checks what still pays, sounds or shows. Most tests
 * hand made-up contacts to the game's own handlers: `Enter` on the sensor's `gameover` for hits
 * and coins, `Exit` on the bike's `tilt1` for near misses. Others let real traffic or nitro
 * stations do it. After a contact the test advances frames, because the results, the camera swing
 * and the nitro's return come later in game time. Outcomes are read from game statics such as
 * `gameover.isGameOver` and `loadatate.Moneyindex`, from the sounds played and from the scenes
 * asked for.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;
using static Oncoming.Tests.RideFixture;

namespace Oncoming.Tests;

public class RideCrashTests
{
    static gameover Sensor(Oncoming.Platform.Headless.HeadlessGame g) => g.World.FindAny("Sensor").GetComponent<gameover>();
    static bool ResultsAsked(Oncoming.Platform.Headless.HeadlessGame g) => g.Scenes.Contains("LevelComplete");

    [Fact]
    public void Coins_pay_100_each_with_the_coin_sound()
    {
        var g = Riding();
        Enter(Sensor(g), Probe("Coin"));
        Enter(Sensor(g), Probe("Coin"));
        // The boost goes through the same handler but adds neither money nor a coin sound, so the
        // totals stay at 2 × 100 and two sounds.
        Enter(Sensor(g), Probe("boost"));
        Assert.Equal(200, loadatate.Moneyindex);
        Assert.Equal(2, Sounds(g, "coin"));
    }

    [Fact]
    public void First_vehicle_ends_the_ride_and_results_are_asked_for_1_5_s_later()
    {
        var g = Riding();
        var cam = g.World.FindAny("Main Camera");
        g.Axis("Horizontal", 0f);
        g.Frames(3);
        float camX = cam.transform.Position.X;
        Enter(Sensor(g), Probe("enemy"));
        Assert.True(gameover.isGameOver);
        Assert.Equal(0f, Floating.m_this.Objectspeed);
        Assert.Equal(0f, LoopingPath.mee.speed);
        Assert.True(g.Logged("setGameOver"));
        // With steering off and rotation no longer frozen, physics is free to turn the body after
        // the hit.
        Assert.False(g.World.FindWithTag("Player").GetComponent<tilt1>().enabled);
        Assert.False(g.World.FindWithTag("Player").GetComponent<Rigidbody>().freezeRotation);
        Assert.True(g.World.FindAny("Rider").activeSelf);
        for (int i = 1; i <= 5; i++) Assert.False(g.World.FindAny($"Bike {i}").activeSelf);

        Enter(Sensor(g), Probe("enemy"));       // a second contact does nothing more
        Assert.Equal(1, Sounds(g, "crash"));

        // 1.4 s falls short of the 1.5 s delay; the 0.2 s further down brings the total to 1.6 s,
        // so the two checks bracket the moment.
        g.Seconds(1.4f);
        Assert.False(ResultsAsked(g));
        Enter(Sensor(g), Probe("Coin"));        // the ride has ended: a coin pays nothing, makes no sound
        Assert.Equal(0, loadatate.Moneyindex);
        Assert.Equal(0, Sounds(g, "coin"));
        g.Seconds(0.2f);
        Assert.True(ResultsAsked(g));
    }

    [Theory]
    [InlineData("city", 1)]
    [InlineData("city", 2)]
    [InlineData("highway", 3)]
    [InlineData("snow", 4)]
    public void Nothing_pays_once_the_ride_has_ended(string road, int seed)
    {
        var g = Riding(road, seed);
        for (int i = 0; i < 60 * 25 && !gameover.isGameOver; i++) g.Frame(); // the bike sits in the middle: the traffic finds it
        Assert.True(gameover.isGameOver);
        // Totals are taken after the crash frame, so whatever the ride earned before it, or in it,
        // does not count against the checks below.
        int money = loadatate.Moneyindex, whooshes = Sounds(g, "whoosh"), coins = Sounds(g, "coin");
        var banner = g.World.FindAny("nearmiss");
        // Gathered over every frame until the results, since a banner that came up and hid again
        // would escape a single look at the end.
        bool shown = false;
        // The push out of the vehicle that hit the bike, then the traffic driving on through the wreck.
        while (!ResultsAsked(g)) { g.Frame(); shown |= banner.activeSelf; }
        Assert.Equal(whooshes, Sounds(g, "whoosh"));
        Assert.False(shown, "NEAR MISS shown over the crash");
        Assert.Equal(coins, Sounds(g, "coin"));
        Assert.Equal(money, loadatate.Moneyindex);
    }

    [Fact]
    public void A_near_miss_of_any_vehicle_pays_nothing_after_the_crash()
    {
        var g = Riding();
        var sensor = Sensor(g);
        var hit = Probe("enemy");
        Enter(sensor, hit);
        // Two owners are tried, the vehicle that was hit and one that was not, so a rule that only
        // ignored the hit vehicle would fail on the second.
        var missOfHit = Probe("miss");
        missOfHit.transform.SetParent(hit.transform, keepWorld: false);
        var missOfOther = Probe("miss");
        missOfOther.transform.SetParent(Probe("enemy").transform, keepWorld: false);
        var steering = g.World.FindWithTag("Player").GetComponent<tilt1>();
        int money = loadatate.Moneyindex;
        Exit(steering, missOfHit);
        Assert.Equal(money, loadatate.Moneyindex);
        Exit(steering, missOfOther);
        Assert.Equal(money, loadatate.Moneyindex);
        Assert.Equal(0, Sounds(g, "whoosh"));
        Assert.False(g.World.FindAny("nearmiss").activeSelf);
    }

    /// <summary>A ride clear of vehicles with every nitro station on the bike's line, or all off the road: the same ride.</summary>
    static List<string> RideWithStationsAt(float x, out int nitros)
    {
        // The fixed seed gives both calls the same random course, which leaves the stations' x as
        // the only difference between them.
        var g = TestGame.Start("city", seed: 1);
        foreach (var lane in new[] { "Left Lane", "Middle Lane", "Right Lane" })
        {
            var t = g.World.FindAny(lane).transform;
            t.Position = new System.Numerics.Vector3(x, t.Position.Y, t.Position.Z);
        }
        ClearOfTraffic(g);
        var seen = new List<string>();
        // Second 40 lies beyond the pace change at 31, so the comparison covers the world speeds 3
        // and 3.5.
        while (randomtraffic.time1 < 40)
        {
            g.Frame();
            // One line of text per frame lets two whole rides be compared, and a failure points at
            // the first frame that differs.
            seen.Add($"{cameraswitch.distance} {loadatate.Moneyindex} {Floating.m_this.Objectspeed} {cameraswitch.mee.speed}");
        }
        Assert.False(gameover.isGameOver);
        nitros = Sounds(g, "nitro");
        return seen;
    }

    [Fact]
    public void Taking_a_nitro_changes_neither_the_world_speed_nor_the_distance_nor_the_money()
    {
        var through = RideWithStationsAt(0f, out int taken);
        var beside = RideWithStationsAt(40f, out int none);
        // Without nitros really taken on the first ride, the two rides would match and prove
        // nothing.
        Assert.True(taken >= 2, $"{taken} nitros taken");
        Assert.Equal(0, none);
        Assert.Equal(beside, through);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Only_the_chosen_bike_shows_from_the_first_frame_of_the_intro(int bike)
    {
        // The choice is a static that has to be set before the scene starts, because the check
        // below already runs ahead of the loop's first frame.
        var g = TestGame.Start("city", beforeStart: _ => PlayerSelection.player = bike);
        // 80 frames of 0.04 s make 3.2 s, which spans the 3 s intro and the start of the ride.
        for (int f = 0; f < 80; f++)
        {
            for (int i = 1; i <= 5; i++) Assert.Equal(i == bike, g.World.FindAny($"Bike {i}").activeInHierarchy);
            g.Frame();
        }
    }

    [Fact]
    public void The_crash_swing_of_the_camera_settles_at_y_8_z_minus_180_with_x_unchanged()
    {
        var g = Riding();
        var cam = g.Find("Main Camera");
        float camX = cam.transform.Position.X;
        Enter(Sensor(g), Probe("enemy"));
        // The results come before the 2 s swing ends; hold them back to watch the swing to its end.
        gameover.m_this.CancelInvoke("Results");
        g.Seconds(2.2f);
        var p = cam.transform.Position;
        Assert.Equal(8f, p.Y, 3);
        Assert.Equal(-180f, p.Z, 3);
        Assert.Equal(camX, p.X, 3);
    }

    [Fact]
    public void A_pause_after_the_crash_holds_the_results_back()
    {
        var g = Riding();
        Enter(Sensor(g), Probe("enemy"));
        g.Seconds(1f);
        // Only scaled time counts towards the 1.5 s: 1 s before the pause, nothing during its 5 s,
        // and 0.6 s after it make 1.6 s.
        g.World.TimeScale = 0f;
        g.Seconds(5f);
        Assert.False(ResultsAsked(g));
        g.World.TimeScale = 1f;
        g.Seconds(0.6f);
        Assert.True(ResultsAsked(g));
    }

    [Fact]
    public void Pause_shows_the_pause_panel()
    {
        var g = Riding();
        var panel = g.World.FindAny("Pause Panel");
        Assert.False(panel.activeSelf);
        Sensor(g).Pause();
        Assert.True(panel.activeSelf);
        Assert.True(g.Logged("pause ho gaya"));
    }

    [Fact]
    public void Nitro_station_takes_the_bike_once_and_brings_its_nitro_back_after_a_second()
    {
        var g = TestGame.Start("city");
        g.Frame();
        var station = GameObject.Instantiate(g.World.Content.GetTemplate("ride_nitro_station"), new System.Numerics.Vector3(0, 0, 50), System.Numerics.Quaternion.Identity);
        // Stops this station from floating off, so it stays where it was placed for the whole
        // test.
        station.GetComponent<Floating>().Objectspeed = 0f;
        g.Frame();
        var nitro = station.GetComponent<boost_level>();
        // Kept in a local because a destroyed object compares equal to null: the same reference is
        // non-null here and null once the nitro has been taken.
        var first = nitro.nitroInstance;
        Assert.False(first == null);
        var bike = g.World.FindWithTag("Player").GetComponent<BoxCollider>();
        Enter(nitro, bike);
        g.Frame();
        Assert.True(first == null);
        // The collider is off while the nitro is away, which is what keeps the bike from taking
        // the station twice.
        Assert.False(station.GetComponent<BoxCollider>().enabled);
        Assert.True(g.Logged("respawn"));
        Assert.Equal(1, Sounds(g, "nitro"));
        g.Seconds(1.04f);
        Assert.False(nitro.nitroInstance == null);
        Assert.True(station.GetComponent<BoxCollider>().enabled);
        Enter(nitro, Probe("enemy"));           // only the bike takes a nitro
        Assert.Equal(1, Sounds(g, "nitro"));
    }
}
