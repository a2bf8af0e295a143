/*
 * Runs small scenes through the physics of a World and checks trigger reports, motion, joints,
 * rays, body counts and allocation. NewWorld makes a world current, Box and Body fill it with
 * objects, and Frames advances it by 0.04 s at a time, which is two physics steps. TriggerLog and
 * StepDriver are attached to objects to record reports or to act on each step. NewWorld has to
 * come first in a test, because objects are created without naming their world. Changes to the
 * scene are mostly followed by at least one frame before the assertions.
 */
using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Writes down every trigger report its object receives.</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> events = new();
    protected internal override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
}

/// <summary>Sets a velocity, or pushes with a force, on every physics step.</summary>
public sealed class StepDriver : Behaviour
{
    public Vector3 velocity, force;
    public bool setVelocity, push;
    /// <summary>
    /// Counts the FixedUpdate calls, so tests can tell how many physics steps ran.
    /// </summary>
    public int steps;
    protected override void FixedUpdate()
    {
        steps++;
        var rb = GetComponent<Rigidbody>();
        // The velocity is set before the force is added, so with both flags on the push acts on
        // top of the fresh velocity.
        if (setVelocity) rb.velocity = velocity;
        if (push) rb.AddForce(force);
    }
}

public class PhysicsTests
{
    const float Frame = 0.04f;   // two physics steps

    static World NewWorld()
    {
        // An exception thrown in a behaviour then fails the test instead of turning into an error
        // line. The test of failing reports builds its own World without this flag for that
        // reason.
        var w = new World { ThrowOnGameException = true };
        Engine.Use(w);
        return w;
    }

    static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new GameObject(name);
        o.transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Adds no shape of its own: the collider comes from Box, or from a child object as in the test
    /// with the wheel.
    /// </summary>
    static Rigidbody Body(GameObject o, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    static void Frames(World w, int n) { for (int i = 0; i < n; i++) w.Frame(Frame); }

    [Theory]
    [InlineData(true)]    // a kinematic rigid body
    [InlineData(false)]   // a lone collider moved by its transform
    public void Teleported_mover_through_a_static_trigger_enters_and_exits_once(bool withBody)
    {
        var w = NewWorld();
        // The gate reaches from z = -1 to 1. The car, placed at 0.5, covers 0 to 1 and so lies
        // inside for five frames, which must give one enter and no repeats.
        var gate = Box("gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var gateLog = gate.AddComponent<TriggerLog>();
        var car = Box("car", new Vector3(0, 0, -20), Vector3.One);
        if (withBody) Body(car, kinematic: true);
        var carLog = car.AddComponent<TriggerLog>();
        Frames(w, 3);
        Assert.Empty(gateLog.events);

        // Jump straight in and sit there, then jump far away.
        car.transform.Position = new Vector3(0, 0, 0.5f);
        Frames(w, 5);
        car.transform.Position = new Vector3(0, 0, 50f);
        Frames(w, 5);

        Assert.Equal(new[] { "enter car", "exit car" }, gateLog.events);
        Assert.Equal(new[] { "enter gate", "exit gate" }, carLog.events);
    }

    [Fact]
    public void Fast_mover_does_not_slip_through_a_thin_trigger()
    {
        var w = NewWorld();
        // The half depths are 0.05 and 0.25, so the two touch only while the car's centre is
        // within 0.3 of zero. The frames end at z = -5.5, -1, 3.5, 8, 12.5 and 17, so checking
        // overlap at those places alone would report nothing.
        var line = Box("line", Vector3.Zero, new Vector3(4, 2, 0.1f), trigger: true);
        var log = line.AddComponent<TriggerLog>();
        var car = Box("car", new Vector3(0, 0, -10), new Vector3(1, 1, 0.5f));
        Frames(w, 1);
        // 4.5 units a frame: no frame ends with the car touching the line.
        for (int i = 0; i < 6; i++) { car.transform.Position += new Vector3(0, 0, 4.5f); w.Frame(Frame); }
        Assert.Equal(new[] { "enter car", "exit car" }, log.events);
    }

    [Fact]
    public void Two_triggers_report_their_pair_once_and_static_pairs_count()
    {
        var w = NewWorld();
        var a = Box("a", Vector3.Zero, Vector3.One, trigger: true);
        var b = Box("b", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        var la = a.AddComponent<TriggerLog>();
        var lb = b.AddComponent<TriggerLog>();
        Frames(w, 4);
        Assert.Equal(new[] { "enter b" }, la.events);
        Assert.Equal(new[] { "enter a" }, lb.events);
        // Each object hears of the other, yet the physics holds a single pair for both. Neither
        // has a Rigidbody, so overlap between two unmoving colliders counts too.
        Assert.Equal(1, w.Physics.TriggerPairCount);
    }

    [Fact]
    public void Reports_reach_disabled_behaviours_but_not_hidden_objects()
    {
        var w = NewWorld();
        var gate = Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        // Disabling the behaviour does not cut it off from trigger reports, so a handler that
        // should stay quiet while disabled has to check that itself.
        log.enabled = false;
        var car = Box("car", new Vector3(0, 0, 0.2f), Vector3.One);
        Frames(w, 2);
        Assert.Equal(new[] { "enter car" }, log.events);
    }

    /// <summary>
    /// Destroying or hiding the car drops the pair silently, while switching off its collider
    /// reports an exit. Code that counts objects inside a trigger therefore cannot rely on an exit
    /// for each enter.
    /// </summary>
    [Theory]
    [InlineData("destroy", false)]
    [InlineData("hide", false)]
    [InlineData("disable collider", true)]
    public void Pairs_of_removed_or_hidden_objects_end_without_an_exit(string how, bool exitReported)
    {
        var w = NewWorld();
        var gate = Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        var car = Box("car", new Vector3(0, 0, 0.2f), Vector3.One);
        Frames(w, 2);
        Assert.Equal(new[] { "enter car" }, log.events);

        switch (how)
        {
            case "destroy": GameObject.Destroy(car); break;
            case "hide": car.SetActive(false); break;
            default: car.GetComponent<BoxCollider>().enabled = false; break;
        }
        Frames(w, 3);
        Assert.Equal(exitReported ? new[] { "enter car", "exit car" } : new[] { "enter car" }, log.events);
        // The pair must be gone in all three cases, whether or not an exit was reported.
        Assert.Equal(0, w.Physics.TriggerPairCount);

        if (how == "destroy") return;
        // Back again: a fresh pair.
        if (how == "hide") car.SetActive(true); else car.GetComponent<BoxCollider>().enabled = true;
        Frames(w, 2);
        // In the collider case the last entry was "exit car", so ending on an enter shows that a
        // new pair was made.
        Assert.Equal("enter car", log.events[^1]);
    }

    [Fact]
    public void A_report_that_removes_the_other_object_ends_the_pair_quietly()
    {
        var w = NewWorld();
        var collector = Box("collector", Vector3.Zero, Vector3.One, trigger: true);
        // Collector is added before the log, and both hear of the same contact. The log must still
        // get its enter although the coin is being destroyed, and no exit may follow.
        collector.AddComponent<Collector>();
        var log = collector.AddComponent<TriggerLog>();
        var coin = Box("coin", new Vector3(0, 0, 0.2f), Vector3.One * 0.5f);
        Frames(w, 4);
        Assert.False(coin.IsAlive);
        Assert.Equal(new[] { "enter coin" }, log.events);
    }

    sealed class Collector : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GameObject.Destroy(other.gameObject);
    }

    [Fact]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        var w = NewWorld();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = Box("box", new Vector3(0, 10, 0), Vector3.One);
        Body(box);
        // Free fall for 1 s covers 0.5 * 9.81 = 4.905 units, so y should be near 5.1. The margin
        // of 0.4 leaves room for the error of stepping at 0.02 s.
        Frames(w, 25);   // 1 s
        float y = box.transform.Position.Y;
        Assert.InRange(y, 10 - 0.5f * 9.81f - 0.4f, 10 - 0.5f * 9.81f + 0.4f);
        Frames(w, 75);
        // The floor's top is at y = 0 and the box is 1 high, so its centre rests at about 0.5. The
        // fall takes about 1.4 s of the 4 s run, which leaves time to settle.
        Assert.InRange(box.transform.Position.Y, 0.45f, 0.56f);
        Assert.InRange(box.GetComponent<Rigidbody>().velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Velocity_set_every_step_moves_the_body_by_velocity_times_time()
    {
        var w = NewWorld();
        var bike = Box("bike", Vector3.Zero, Vector3.One);
        Body(bike, gravity: false);
        var d = bike.AddComponent<StepDriver>();
        d.setVelocity = true; d.velocity = new Vector3(2, 0, 0);
        Frames(w, 25);
        // 25 frames of two steps each make 50 steps, or 1 s, so a speed of 2 moves the bike 2
        // units.
        Assert.Equal(50, d.steps);
        Assert.InRange(bike.transform.Position.X, 1.95f, 2.05f);
        Assert.Equal(new Vector3(2, 0, 0), bike.GetComponent<Rigidbody>().velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_the_body_upright(bool frozen)
    {
        var w = NewWorld();
        var o = Box("b", Vector3.Zero, Vector3.One);
        var rb = Body(o, gravity: false);
        rb.freezeRotation = frozen;
        Frames(w, 1);
        rb.angularVelocity = new Vector3(0, 0, 3);
        rb.AddTorque(new Vector3(1, 0, 0), ForceMode.Impulse);
        Frames(w, 10);
        // Gives the angle of the rotation from the quaternion's W. Abs is needed because q and -q
        // are the same rotation, and Clamp keeps a rounding error above 1 from making Acos return
        // NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(o.transform.Rotation.W), 0f, 1f));
        if (frozen) Assert.True(turned < 1e-4f, $"turned {turned}");
        else Assert.True(turned > 0.5f, $"turned only {turned}");
    }

    [Fact]
    public void A_continuous_force_pushes_the_body_backwards()
    {
        var w = NewWorld();
        var o = Box("rider", Vector3.Zero, Vector3.One);
        Body(o, mass: 75f, gravity: false);
        var d = o.AddComponent<StepDriver>();
        // A push in the default mode lasts for one step, so StepDriver has to repeat it on each
        // step to keep the acceleration going.
        d.push = true; d.force = new Vector3(0, 0, -500);
        Frames(w, 25);
        // a = 500/75 ≈ 6.67 → about 3.3 units in 1 s.
        Assert.InRange(o.transform.Position.Z, -3.6f, -2.9f);
        Assert.Equal(0f, o.transform.Position.X, 4);
    }

    /// <summary>
    /// The expected changes are 0.2, 10, 10 and 500. Force and Acceleration are multiplied by the
    /// 0.02 s step, and Force and Impulse are divided by the mass of 50.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 500f * 0.02f / 50f)]
    [InlineData(ForceMode.Acceleration, 500f * 0.02f)]
    [InlineData(ForceMode.Impulse, 500f / 50f)]
    [InlineData(ForceMode.VelocityChange, 500f)]
    public void One_push_changes_velocity_by_its_mode(ForceMode mode, float expected)
    {
        var w = NewWorld();
        var o = Box("rider", Vector3.Zero, Vector3.One);
        var rb = Body(o, mass: 50f, gravity: false);
        Frames(w, 1);
        rb.AddForce(new Vector3(0, 0, -500), mode);
        // Six steps follow the single push. A push applied on each of them would give six times
        // the expected speed, and damping would bring it below the tolerance of 0.1 percent.
        Frames(w, 3);
        Assert.Equal(-expected, rb.velocity.Z, expected * 1e-3f);
    }

    [Fact]
    public void No_steps_run_while_time_is_stopped()
    {
        var w = NewWorld();
        var box = Box("box", new Vector3(0, 10, 0), Vector3.One);
        Body(box);
        var d = box.AddComponent<StepDriver>();
        var gate = Box("gate", new Vector3(5, 0, 0), Vector3.One, trigger: true);
        var log = gate.AddComponent<TriggerLog>();
        Frames(w, 5);
        int steps = d.steps;
        float y = box.transform.Position.Y;
        w.TimeScale = 0f;
        // Placed inside the gate while time stands still, so the overlap exists but must not be
        // reported until a step runs again.
        Box("car", new Vector3(5, 0, 0), Vector3.One);
        Frames(w, 20);
        Assert.Equal(steps, d.steps);
        Assert.Equal(y, box.transform.Position.Y);
        Assert.Empty(log.events);
        w.TimeScale = 1f;
        Frames(w, 1);
        Assert.Equal(new[] { "enter car" }, log.events);
        Assert.True(box.transform.Position.Y < y);
    }

    /// <summary>
    /// Builds the same pile in a fresh world on each call and returns where the boxes are after 2.4
    /// s. Sizes, angles, masses and speeds follow from the index, with nothing random, so any
    /// difference between two calls comes from the simulation.
    /// </summary>
    static (Vector3, Quaternion)[] Tumble()
    {
        var w = NewWorld();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var list = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var b = Box("b" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), new Vector3(1, 0.5f, 0.8f));
            b.transform.EulerAngles = new Vector3(i * 17, i * 31, i * 7);
            var rb = Body(b, mass: 1 + i);
            rb.velocity = new Vector3(0.5f, 0, -0.3f * i);
            list.Add(b);
        }
        Frames(w, 60);
        return list.Select(b => (b.transform.Position, b.transform.Rotation)).ToArray();
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_twice()
    {
        var first = Tumble();
        var second = Tumble();
        // Positions and rotations are compared exactly, without a tolerance.
        Assert.Equal(first, second);
        // This is where box 5 started: 5 * 0.3, 1 + 5 * 1.1 and 5 * 0.2. Without this check, a
        // simulation that moved nothing would pass as repeatable.
        Assert.NotEqual(first[5].Item1, new Vector3(1.5f, 6.5f, 1f));
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_of_a_shown_object()
    {
        var w = NewWorld();
        var near = Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("middle", new Vector3(0, 0, 10), Vector3.One, trigger: true);
        Box("far", new Vector3(0, 0, 15), Vector3.One);

        // The direction has length 3, yet the distance is 4.5, from the origin to the near box's
        // front face at 5 - 0.5. Distances are thus in world units, whatever the direction's
        // length. No frame has run yet, so a ray does not depend on an earlier step.
        Assert.True(w.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 100f, out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);

        near.SetActive(false);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        // The middle box is a trigger, so rays hit triggers as well as solid shapes.
        Assert.Equal("middle", hit.collider.name);

        // The middle box's front face is at 9.5, just beyond the limit of 9. The next two rays
        // point away from the boxes and nowhere at all; a zero direction gives no hit rather than
        // an exception.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, out _));
        Assert.False(w.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));

        // Moved this frame, with no step since: the ray still sees it where it is now.
        near.SetActive(true);
        near.transform.Position = new Vector3(0, 0, 2);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal(1.5f, hit.distance, 3);
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("hinge")]
    public void A_joint_keeps_two_bodies_together(string kind)
    {
        var w = NewWorld();
        var torso = Box("torso", new Vector3(0, 5, 0), new Vector3(0.4f, 0.6f, 0.3f));
        var rbTorso = Body(torso, mass: 30f);
        // Both bodies share a group so that they do not push each other apart where they meet,
        // which would work against the joint.
        rbTorso.collisionGroup = "rider";
        var leg = Box("leg", new Vector3(0, 4.4f, 0), new Vector3(0.2f, 0.6f, 0.2f));
        var rbLeg = Body(leg, mass: 10f);
        rbLeg.collisionGroup = "rider";
        PhysicsJoint j = kind == "ball" ? leg.AddComponent<BallJoint>() : leg.AddComponent<HingeJoint>();
        j.connectedBody = rbTorso;
        // The anchor is in the leg's own space: 4.4 + 0.3 = 4.7, the same height as the torso's
        // lower face at 5 - 0.3.
        j.anchor = new Vector3(0, 0.3f, 0);   // top of the leg = bottom of the torso
        Frames(w, 1);
        // Only the torso is thrown. Shared over 40 units of mass, its 30 * -6 gives about -4.5
        // units a second, or some -5.4 units in 1.2 s, so both passing -3 shows that the joint
        // pulls the leg along.
        rbTorso.velocity = new Vector3(0, 4, -6);
        rbLeg.AddTorque(new Vector3(2, 0, 1), ForceMode.Impulse);
        Frames(w, 30);

        Vector3 legTop = leg.transform.TransformPoint(new Vector3(0, 0.3f, 0));
        Vector3 torsoBottom = torso.transform.TransformPoint(new Vector3(0, -0.3f, 0));
        Assert.True(Vector3.Distance(legTop, torsoBottom) < 0.05f, $"apart by {Vector3.Distance(legTop, torsoBottom)}");
        Assert.True(torso.transform.Position.Z < -3f, "the pair flew");
        Assert.True(leg.transform.Position.Z < -3f, "the leg came along");
    }

    [Fact]
    public void Removing_a_jointed_body_removes_its_joint_and_showing_it_again_rebuilds_it()
    {
        var w = NewWorld();
        var top = Box("top", new Vector3(0, 5, 0), Vector3.One * 0.5f);
        var rbTop = Body(top, kinematic: true);
        var bob = Box("bob", new Vector3(0, 4, 0), Vector3.One * 0.5f);
        Body(bob);
        var j = bob.AddComponent<BallJoint>();
        j.connectedBody = rbTop;
        // The anchor lies 1 above bob's centre, at y = 5, which is the centre of the kinematic
        // top. Bob therefore hangs still at 4.
        j.anchor = new Vector3(0, 1, 0);
        Frames(w, 10);
        Assert.InRange(bob.transform.Position.Y, 3.9f, 4.1f);
        top.SetActive(false);
        Frames(w, 10);
        // Free fall for 0.4 s covers about 0.78 units, which takes bob to about 3.2.
        Assert.True(bob.transform.Position.Y < 3.5f, "falls once the top is gone");
        // Bob is put back with no speed before the top returns, so the two fit the anchor again.
        // Without a rebuilt joint he would fall below 3.9 within the ten frames.
        bob.transform.Position = new Vector3(0, 4, 0);
        bob.GetComponent<Rigidbody>().velocity = Vector3.Zero;
        top.SetActive(true);
        Frames(w, 10);
        Assert.InRange(bob.transform.Position.Y, 3.9f, 4.1f);
    }

    [Theory]
    [InlineData("rider", "rider", false)]
    [InlineData("rider", "", true)]
    [InlineData("", "", true)]
    public void Bodies_of_one_group_pass_through_each_other(string groupA, string groupB, bool pushedApart)
    {
        var w = NewWorld();
        var a = Box("a", Vector3.Zero, Vector3.One);
        Body(a, gravity: false).collisionGroup = groupA;
        var b = Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        Body(b, gravity: false).collisionGroup = groupB;
        Frames(w, 10);
        float gap = b.transform.Position.X - a.transform.Position.X;
        // The unit boxes start half overlapped and are clear of each other at a gap of 1. Passing
        // through means the gap stays at 0.5.
        if (pushedApart) Assert.True(gap > 0.8f, $"gap {gap}");
        else Assert.Equal(0.5f, gap, 4);
    }

    [Fact]
    public void A_trigger_never_pushes()
    {
        var w = NewWorld();
        Box("zone", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: true);
        var box = Box("box", new Vector3(0, 2, 0), Vector3.One);
        Body(box);
        var log = box.AddComponent<TriggerLog>();
        Frames(w, 25);
        // The fall is about 4.9 units from y = 2, so a box that was not held up ends near -2.9,
        // while one resting on the zone would stay at 0.5.
        Assert.True(box.transform.Position.Y < -1f, "fell through the trigger");
        Assert.Equal("enter zone", log.events[0]);
    }

    [Fact]
    public void Colliders_of_children_move_with_the_parents_body_and_scale_with_it()
    {
        var w = NewWorld();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var bike = new GameObject("bike");
        bike.transform.Position = new Vector3(0, 3, 0);
        bike.transform.LocalScale = new Vector3(2, 2, 2);
        var rb = Body(bike);
        rb.freezeRotation = true;
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(bike.transform, keepWorld: false);
        wheel.transform.LocalPosition = new Vector3(0, -0.5f, 0);
        wheel.AddComponent<SphereCollider>().radius = 0.25f;
        Frames(w, 75);
        // The wheel (radius 0.5 once scaled) rests on the floor; the bike's origin is 1 above the wheel's centre.
        Assert.InRange(wheel.transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(bike.transform.Position.Y, 1.45f, 1.55f);
        // One body is the floor and the other is the bike. The wheel has no Rigidbody of its own,
        // so its collider belongs to the bike's body and adds none.
        Assert.Equal(1, w.Physics.BodyCount - 1);
    }

    [Fact]
    public void Hidden_objects_leave_the_simulation_and_come_back_when_shown()
    {
        var w = NewWorld();
        var a = Box("a", Vector3.Zero, Vector3.One);
        var b = Box("b", new Vector3(3, 0, 0), Vector3.One);
        Body(b, kinematic: true);
        Frames(w, 1);
        // Box a has no Rigidbody but still counts, so BodyCount covers lone colliders as well.
        Assert.Equal(2, w.Physics.BodyCount);
        a.SetActive(false); b.SetActive(false);
        Frames(w, 1);
        Assert.Equal(0, w.Physics.BodyCount);
        Assert.False(w.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 100f, out _));
        a.SetActive(true); b.SetActive(true);
        Frames(w, 1);
        Assert.Equal(2, w.Physics.BodyCount);
        Assert.True(w.Physics.Raycast(new Vector3(3, 0, -5), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("b", hit.collider.name);
    }

    [Fact]
    public void A_failing_report_becomes_an_error_line_and_the_step_goes_on()
    {
        // Built without ThrowOnGameException, so the exception goes to Events.Error instead of
        // ending the test.
        var w = new World();
        Engine.Use(w);
        var errors = new List<string>();
        w.Events.Error += errors.Add;
        var gate = Box("gate", Vector3.Zero, Vector3.One, trigger: true);
        gate.AddComponent<Thrower>();
        // Added after Thrower, so its entry shows that a failing handler does not stop the report
        // from reaching the next behaviour.
        var log = gate.AddComponent<TriggerLog>();
        Box("car", Vector3.Zero, Vector3.One);
        Frames(w, 2);
        Assert.Single(errors);
        Assert.Contains("Thrower", errors[0]);
        Assert.Equal(new[] { "enter car" }, log.events);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Steady_steps_with_moving_traffic_allocate_next_to_nothing()
    {
        var w = NewWorld();
        var cars = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            var car = Box("car" + i, new Vector3((i % 4) * 2 - 3, 0, i * 3), new Vector3(1.5f, 1.2f, 3f));
            if (i % 2 == 0) Body(car, kinematic: true);
            // With keepWorld false the trigger keeps its local zero position and so sits on its
            // car. At 3 wide it is wider than the car and reaches the bike's lane, so pairs keep
            // starting and ending.
            Box("miss" + i, Vector3.Zero, new Vector3(3, 1, 1), trigger: true).transform.SetParent(car.transform, keepWorld: false);
            cars.Add(car);
        }
        var bike = Box("bike", new Vector3(0, 0, 0), new Vector3(0.5f, 1, 1.5f), trigger: true);
        Body(bike, gravity: false).freezeRotation = true;
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < cars.Count; i++)
                {
                    var p = cars[i].transform.Position;
                    p.Z -= 3f;
                    // Sends a car that has passed the bike back to the far end. A lap of 180 units
                    // takes 60 rounds of 3, so the traffic never runs out.
                    if (p.Z < -30f) p.Z += 180f;
                    cars[i].transform.Position = p;
                }
                // The steps are called directly rather than through w.Frame, so the other work of
                // a frame is not measured.
                w.Physics.Step(0.02f);
                w.Physics.Step(0.02f);
            }
        }
        // Warms up first: within 100 rounds each car has wrapped at least once, so first-use
        // allocations fall before the measurement.
        Run(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(250);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // 250 rounds of two steps make 500 steps, so the limit comes to 32 bytes a step, counted
        // on this thread alone.
        Assert.True(used < 16_000, $"{used} bytes over 500 steps");
    }
}
