using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// Shapes moved far from every simulated body are filed in the broad phase late. These show it is
/// never too late: each case is run once with late filing switched off, where it must go wrong,
/// so the cases can tell.
/// </summary>
public class PhysicsFilingTests
{
    const float Frame = 0.04f;

    static World NewWorld(bool filing)
    {
        var w = new World { ThrowOnGameException = true };
        Engine.Use(w);
        w.Physics.fileWhenNeeded = filing;
        // Some other shape, so the tree is more than one leaf.
        var post = new GameObject("post");
        post.transform.Position = new Vector3(50, 0, 0);
        post.AddComponent<BoxCollider>();
        return w;
    }

    static GameObject Wall(Vector3 at, bool kinematic)
    {
        var o = new GameObject("wall");
        o.transform.Position = at;
        o.AddComponent<BoxCollider>().size = new Vector3(6, 6, 0.5f);
        if (kinematic) o.AddComponent<Rigidbody>().isKinematic = true;
        return o;
    }

    /// <summary>Long enough for still bodies to fall asleep, when the simulation stops re-filing them itself.</summary>
    static void Settle(World w) { for (int i = 0; i < 75; i++) w.Frame(Frame); }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_wall_moved_while_nothing_was_near_stops_a_body_arriving_later(bool kinematic, bool filing)
    {
        var w = NewWorld(filing);
        var wall = Wall(Vector3.Zero, kinematic);
        var ball = new GameObject("ball");
        ball.transform.Position = new Vector3(0, 0, -100);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Settle(w);

        // Moved in a few strides, every one of them far from the ball.
        for (int i = 1; i <= 6; i++) { wall.transform.Position = new Vector3(0, 0, -10f * i); w.Frame(Frame); }
        Assert.True(Vector3.Distance(ball.transform.Position, wall.transform.Position) > 30f);

        rb.velocity = new Vector3(0, 0, 10);
        for (int i = 0; i < 150; i++) w.Frame(Frame);   // 6 s: 60 units if nothing is in the way

        if (filing) Assert.InRange(ball.transform.Position.Z, -62f, -60.7f);
        else Assert.True(ball.transform.Position.Z > -55f, "without late filing the ball passes the wall's new place");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_ray_finds_a_shape_moved_far_from_any_body(bool kinematic, bool filing)
    {
        var w = NewWorld(filing);
        var wall = Wall(new Vector3(0, 0, 10), kinematic);
        Settle(w);
        wall.transform.Position = new Vector3(0, 0, 40);
        w.Frame(Frame);
        wall.transform.Position = new Vector3(0, 0, 70);
        w.Frame(Frame);

        bool found = w.Physics.Raycast(new Vector3(0, 0, 50), Vector3.UnitZ, 100f, out var hit);
        Assert.Equal(filing, found);
        if (filing) Assert.Equal(19.75f, hit.distance, 3);
        // Nothing is left where it was.
        Assert.False(w.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 50f, out _) && filing);
    }
}
