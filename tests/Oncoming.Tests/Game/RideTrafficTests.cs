/*
 * Checks what the ride puts on the road and takes off it again: traffic and its pace, pickups,
 * looping road pieces, the spawner and the two cleaners. Pace tests write the ride clock
 * `randomtraffic.time1` directly and run a frame, because the interval and the world speed are
 * only worked out from it as frames pass. Counting tests remember the objects already seen, so
 * each new one is counted once.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;
using static Oncoming.Tests.RideFixture;

namespace Oncoming.Tests;

public class RideTrafficTests
{
    static randomtraffic Traffic(Oncoming.Platform.Headless.HeadlessGame g) => g.World.FindAny("Traffic").GetComponent<randomtraffic>();

    /// <summary>
    /// The rows sit on the borders of the paces: up to second 30, from 31 to 59, and from 61 on.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f, 3.0f)]
    [InlineData(30, 1.0f, 3.0f)]
    [InlineData(31, 0.7f, 3.5f)]
    [InlineData(59, 0.7f, 3.5f)]
    [InlineData(61, 0.5f, 4.5f)]
    [InlineData(200, 0.5f, 4.5f)]
    public void Interval_and_world_speed_follow_the_ride_clock(int second, float cycle, float speed)
    {
        var g = Riding();
        randomtraffic.time1 = second;
        g.Frame();
        Assert.Equal(cycle, Traffic(g).Itemcycle);
        Assert.Equal(speed, Floating.m_this.Objectspeed);
    }

    [Fact]
    public void Second_60_keeps_the_pace_of_the_seconds_before()
    {
        var g = Riding();
        // A frame at second 45 sets the middle pace first; second 60 then leaves the values as
        // they stand, so there must be some to keep.
        randomtraffic.time1 = 45;
        g.Frame();
        randomtraffic.time1 = 60;
        for (int i = 0; i < 5; i++)
        {
            g.Frame();
            Assert.Equal(0.7f, Traffic(g).Itemcycle);
            Assert.Equal(3.5f, Floating.m_this.Objectspeed);
        }
    }

    [Fact]
    public void Ride_clock_counts_whole_seconds_once_the_ride_runs()
    {
        var g = TestGame.Start("city");
        g.Seconds(3.0f);
        Assert.Equal(0, randomtraffic.time1);
        // 13.5 s in all less the 3 s intro is 10.5 s, and one second either way allows for when
        // the clock ticks.
        g.Seconds(10.5f);
        Assert.InRange(randomtraffic.time1, 9, 11);
    }

    [Fact]
    public void A_long_frame_makes_one_vehicle_and_the_rest_carries_to_the_next_frames()
    {
        var g = Riding();
        randomtraffic.time1 = 61; // one every 0.5 s
        g.Frame();
        // Set after the frame that brought the 0.5 s interval in, so the time carried over starts
        // from a known zero.
        Traffic(g).timeElapsed = 0f;
        int Count() => g.World.FindAllWithTag("enemy").Length;
        var made = new List<int>();
        int before = Count();
        g.Frame(1.5f); made.Add(Count() - before); before = Count();
        for (int i = 0; i < 3; i++) { g.Frame(0.04f); made.Add(Count() - before); before = Count(); }
        // 1.5 s owes three vehicles, but a frame makes only one. That leaves 1.0 s, then 1.04 -
        // 0.5 = 0.54, then 0.58 - 0.5 = 0.08, and the last frame's 0.12 is too little.
        Assert.Equal(new[] { 1, 1, 1, 0 }, made);
    }

    [Fact]
    public void Vehicles_come_on_whole_lanes_from_minus_6_to_7()
    {
        var g = Riding();
        randomtraffic.time1 = 61;
        var seen = new HashSet<GameObject>();
        var xs = new HashSet<float>();
        var bike = g.World.FindWithTag("Player").transform;
        // 2500 frames are 100 s, or about 200 vehicles at one every 0.5 s; enough for each lane to
        // turn up.
        for (int i = 0; i < 2500; i++)
        {
            bike.Position = new System.Numerics.Vector3(40f, 0f, 0f); // clear of the traffic
            g.Frame();
            foreach (var v in g.World.FindAllWithTag("enemy"))
                if (seen.Add(v)) xs.Add(v.transform.Position.X);
        }
        Assert.True(seen.Count > 150, $"{seen.Count} vehicles");
        Assert.All(xs, x => Assert.True(x == MathF.Round(x) && x >= -6 && x <= 7, $"x {x}"));
        Assert.Contains(-6f, xs);
        Assert.Contains(7f, xs);
        // -6 to 7 inclusive is 14 whole numbers, so no lane is left out.
        Assert.Equal(14, xs.Count);
    }

    [Fact]
    public void Pickups_alternate_boost_then_coin_every_half_second_from_the_start()
    {
        var g = TestGame.Start("city");
        var order = new List<string>();
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            g.Frame();
            foreach (var o in g.World.Objects)
                if ((o.tag == "Coin" || o.tag == "boost") && seen.Add(o)) order.Add(o.tag);
        }
        Assert.Equal(new[] { "boost", "Coin", "boost", "Coin" }, order.Take(4));
        // One every 0.5 s makes four in 2.4 s, or five when the first comes right at the start.
        Assert.InRange(order.Count, 4, 5); // 2.4 s of frames
    }

    /// <summary>
    /// A piece at -433 stays; at -434 it is moved 646 ahead, to 212.
    /// </summary>
    [Theory]
    [InlineData(-433f, -433f)]
    [InlineData(-434f, 212f)]
    public void A_road_piece_that_has_passed_is_sent_ahead(float z, float after)
    {
        var g = TestGame.Start("city");
        g.Frame();
        var road = g.World.FindAny("Road A");
        // Standing still, the piece shows only the jump and no ordinary movement mixed in; the odd
        // x and y prove that just z changes.
        road.GetComponent<LoopingPath>().speed = 0f;
        road.transform.Position = new System.Numerics.Vector3(0.25f, 0.5f, z);
        g.Frame();
        Assert.Equal(new System.Numerics.Vector3(0.25f, 0.5f, after), road.transform.Position);
    }

    [Fact]
    public void Spawner_with_one_point_places_every_item_there()
    {
        var g = TestGame.Start("city");
        g.Frame();
        var s = g.World.FindAny("Nitro Stations").GetComponent<spawner>();
        var point = g.World.FindAny("Middle Lane").transform;
        s.spawnPoints = new[] { point };
        s.items = new[] { g.World.Content.GetTemplate("ride_coin"), g.World.Content.GetTemplate("ride_boost"), g.World.Content.GetTemplate("ride_car") };
        // The scene's own slow schedule is swapped for one spawn a frame, so 30 frames give the
        // random choice enough turns to bring up the three items.
        s.CancelInvoke("_spawnItems");
        s.InvokeRepeating("_spawnItems", 0.04f, 0.04f);
        var before = g.World.Objects.ToHashSet();
        g.Frames(30);
        // Only new objects without a parent count, which leaves out what was there before and the
        // inner parts of spawned items.
        var made = g.World.Objects.Where(o => !before.Contains(o) && o.transform.parent == null
            && (o.name is "Coin" or "Boost" or "Car")).ToList();
        Assert.Equal(3, made.Select(o => o.name).Distinct().Count());
    }

    [Fact]
    public void Collector_removes_what_enters_and_shows_the_money()
    {
        var g = Riding();
        loadatate.Moneyindex = 700;
        var coin = Probe("Coin");
        Enter(g.World.FindAny("Collector").GetComponent<destroy>(), coin);
        g.Frame();
        // The collider is asked for its object after a frame has run; a destroyed object compares
        // equal to null.
        Assert.True(coin.gameObject == null);
        Assert.Equal("700", g.World.FindAny("Score").GetComponent<TextMesh>().text);
    }

    [Fact]
    public void Cleanup_spares_objects_while_the_screen_is_held()
    {
        var g = Riding();
        var cleanup = g.World.FindAny("Cleanup").GetComponent<destroyall>();
        // The frame after the press, and the one after the release below, let the game take in the
        // change before the collider enters.
        g.Hold(10, 10); g.Frame();
        var spared = Probe("enemy");
        Enter(cleanup, spared);
        g.Release(); g.Frame();
        var taken = Probe("enemy");
        Enter(cleanup, taken);
        g.Frame();
        Assert.False(spared.gameObject == null);
        Assert.True(taken.gameObject == null);
    }
}
