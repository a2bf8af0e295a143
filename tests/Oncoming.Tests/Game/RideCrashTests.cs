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
        Assert.False(g.World.FindWithTag("Player").GetComponent<tilt1>().enabled);
        Assert.False(g.World.FindWithTag("Player").GetComponent<Rigidbody>().freezeRotation);
        Assert.True(g.World.FindAny("Rider").activeSelf);
        for (int i = 1; i <= 5; i++) Assert.False(g.World.FindAny($"Bike {i}").activeSelf);

        Enter(Sensor(g), Probe("enemy"));       // a second contact does nothing more
        Assert.Equal(1, Sounds(g, "crash"));

        g.Seconds(1.4f);
        Assert.False(ResultsAsked(g));
        Enter(Sensor(g), Probe("Coin"));        // still counts after the crash
        Assert.Equal(100, loadatate.Moneyindex);
        g.Seconds(0.2f);
        Assert.True(ResultsAsked(g));
    }

    [Theory]
    [InlineData("city", 1)]
    [InlineData("city", 2)]
    [InlineData("highway", 3)]
    [InlineData("snow", 4)]
    public void The_vehicle_that_crashes_the_bike_pays_no_near_miss(string road, int seed)
    {
        var g = Riding(road, seed);
        for (int i = 0; i < 60 * 25 && !gameover.isGameOver; i++) g.Frame(); // the bike sits in the middle: the traffic finds it
        Assert.True(gameover.isGameOver);
        int money = loadatate.Moneyindex, whooshes = Sounds(g, "whoosh"), coins = Sounds(g, "coin");
        var banner = g.World.FindAny("nearmiss");
        bool shown = false;
        // The push out of the vehicle that hit the bike takes a few frames; other traffic may still pass later.
        for (int i = 0; i < 12; i++) { g.Frame(); shown |= banner.activeSelf; }
        Assert.Equal(whooshes, Sounds(g, "whoosh"));
        Assert.False(shown, "NEAR MISS shown over the crash");
        Assert.Equal(money + 100 * (Sounds(g, "coin") - coins), loadatate.Moneyindex); // coins after the crash still count
    }

    [Fact]
    public void A_near_miss_of_another_vehicle_still_pays_after_the_crash()
    {
        var g = Riding();
        var sensor = Sensor(g);
        var hit = Probe("enemy");
        Enter(sensor, hit);
        var missOfHit = Probe("miss");
        missOfHit.transform.SetParent(hit.transform, keepWorld: false);
        var missOfOther = Probe("miss");
        missOfOther.transform.SetParent(Probe("enemy").transform, keepWorld: false);
        var steering = g.World.FindWithTag("Player").GetComponent<tilt1>();
        int money = loadatate.Moneyindex;
        Exit(steering, missOfHit);
        Assert.Equal(money, loadatate.Moneyindex);
        Exit(steering, missOfOther);
        Assert.Equal(money + 200, loadatate.Moneyindex);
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
        station.GetComponent<Floating>().Objectspeed = 0f;
        g.Frame();
        var nitro = station.GetComponent<boost_level>();
        var first = nitro.nitroInstance;
        Assert.False(first == null);
        var bike = g.World.FindWithTag("Player").GetComponent<BoxCollider>();
        Enter(nitro, bike);
        g.Frame();
        Assert.True(first == null);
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
