using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Tests;

/// <summary>Small helpers for ride tests: contacts delivered as the physics pass would report them.</summary>
static class RideFixture
{
    /// <summary>A shown object with a trigger box and this tag, standing in for the other side of a contact.</summary>
    public static Collider Probe(string tag)
    {
        var o = new GameObject("probe " + tag) { tag = tag };
        var c = o.AddComponent<BoxCollider>();
        c.isTrigger = true;
        return c;
    }

    public static void Enter(Behaviour b, Collider other) => b.OnTriggerEnter(other);
    public static void Exit(Behaviour b, Collider other) => b.OnTriggerExit(other);

    /// <summary>Runs a ride until steering answers (3 s intro + 2 s start delay).</summary>
    public static HeadlessGame Riding(string scene = "city", int seed = 1)
    {
        var g = TestGame.Start(scene, seed: seed);
        g.Seconds(5.2f);
        return g;
    }

    public static int Sounds(HeadlessGame g, string clip) => g.Sounds.Count(s => s.Clip == clip);

    /// <summary>
    /// Lets the ride run on without a crash: the traffic brings boosts instead of vehicles, at the
    /// same pace and with the same random draws (no place on the road is clear of real traffic).
    /// </summary>
    public static void ClearOfTraffic(HeadlessGame g)
    {
        var traffic = g.World.FindAny("Traffic").GetComponent<Oncoming.Game.randomtraffic>();
        var boost = g.World.Content.GetTemplate("ride_boost");
        for (int i = 0; i < traffic.vehicles.Length; i++) traffic.vehicles[i] = boost;
        g.Seconds(6f);
    }
}
