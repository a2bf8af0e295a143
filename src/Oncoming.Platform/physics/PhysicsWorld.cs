using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Oncoming.Platform;

/// <summary>
/// Rigid bodies, colliders and trigger reports of a world, simulated by Jitter2.
/// <para>
/// A <see cref="Rigidbody"/> is one body made of the colliders of its object and of the objects
/// beneath it that have no rigid body of their own. A collider with no rigid body above it is a
/// static shape that follows its transform (only re-read when the transform changed).
/// </para>
/// <para>
/// Each step: pending changes applied → transforms moved by game code copied in → simulate →
/// simulated bodies copied back to their transforms → trigger pass → changes made by the
/// trigger reports applied. Nothing is added to or removed from the simulation while it runs.
/// </para>
/// <para>
/// Trigger pairs end with an exit report when a collider is disabled on a shown object. When an
/// object is removed or hidden, its pairs end quietly: nobody hears an exit from something that
/// is no longer there.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    readonly World world;
    JWorld sim;
    readonly List<BodyEntry> bodies = new();
    readonly List<ShapeEntry> shapes = new();
    readonly List<ShapeEntry> triggers = new();
    readonly Dictionary<RigidBodyShape, ShapeEntry> byShape = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> pendingBodies = new();
    readonly List<PhysicsJoint> joints = new();
    readonly List<Collider> scratchColliders = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    bool jointsDirty;
    int shapeSerial;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        rayFilter = proxy => proxy is RigidBodyShape s && byShape.ContainsKey(s);
    }

    /// <summary>The simulation keeps its data in native memory: give it back when the world is dropped.</summary>
    ~PhysicsWorld()
    {
        try { sim?.Dispose(); } catch (ObjectDisposedException) { }
    }

    /// <summary>Bodies in the simulation (rigid bodies and lone colliders), for tools and tests.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Trigger pairs overlapping after the last step, for tools and tests.</summary>
    public int TriggerPairCount => previousPairs.Count;

    JWorld Sim
    {
        get
        {
            if (sim != null) return sim;
            sim = new JWorld
            {
                SolveMode = SolveMode.Deterministic,
                SubstepCount = 2,
                Gravity = new JVector(0f, -9.81f, 0f),
                BroadPhaseFilter = this,
            };
            return sim;
        }
    }

    // ---- one physics step ----

    internal void Step(float dt)
    {
        if (sim == null && pendingBodies.Count == 0 && pendingColliders.Count == 0) return;
        stepLength = dt;
        var timings = world.Timings;
        long t0 = timings != null ? FrameTimings.Now : 0;
        Flush();
        Sync();
        long t1 = timings != null ? FrameTimings.Now : 0;
        Sim.Step(dt, multiThread: false);
        long t2 = timings != null ? FrameTimings.Now : 0;
        WriteBack();
        long t3 = timings != null ? FrameTimings.Now : 0;
        TriggerPass();
        long t4 = timings != null ? FrameTimings.Now : 0;
        Flush();
        if (timings == null) return;
        long t5 = FrameTimings.Now;
        timings.Sync += t1 - t0 + t3 - t2 + t5 - t4;
        timings.Simulation += t2 - t1;
        timings.Triggers += t4 - t3;
    }

    float stepLength = 0.02f;

    /// <summary>
    /// A body that is not simulated and lies farther than this from every simulated body has its
    /// pose and boxes kept current, but is re-filed in the broad phase's tree only once a simulated
    /// body comes this near or a ray is cast. Larger than any body's move in a step.
    /// </summary>
    public const float FilingMargin = 12f;

    /// <summary>Off only in tests, to show what filing late protects: shapes moved unfiled then stay where they were in the tree.</summary>
    internal bool fileWhenNeeded = true;

    readonly List<JBoundingBox> simulatedReach = new();

    /// <summary>Copies into the simulation what game code moved or edited since the last step.</summary>
    void Sync()
    {
        // Simulated bodies first: the others are filed or not by how near these are now.
        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (e.rigidbody != null) ApplySettings(e, all: false);
            if (e.IsDynamic) SyncPose(e, late: false);
        }
        MeasureReach();
        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (!e.IsDynamic) SyncPose(e, late: true);
        }
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.queued) continue;
            if (s.ParametersChanged()) { QueueCollider(s.collider); continue; }
            var ct = s.collider.transform;
            if (ct.Version == s.colliderVersion) continue;
            s.colliderVersion = ct.Version;
            if (ct.LossyScale != s.builtScale) { QueueCollider(s.collider); continue; }
            if (s.owner.rigidbody == null || ct == s.owner.transform) continue;
            RelativePose(s.owner, ct, out var p, out var r);
            if (Vector3.DistanceSquared(p, s.builtRelPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(r, s.builtRelRotation)) < 0.999999f)
                QueueCollider(s.collider);
        }
        Flush();
    }

    /// <summary>The boxes of the simulated bodies, grown by <see cref="FilingMargin"/>.</summary>
    void MeasureReach()
    {
        simulatedReach.Clear();
        var grow = new JVector(FilingMargin, FilingMargin, FilingMargin);
        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (!e.IsDynamic || e.shapes.Count == 0) continue;
            var box = e.shapes[0].shape.WorldBoundingBox;
            for (int k = 1; k < e.shapes.Count; k++) box = JBoundingBox.CreateMerged(box, e.shapes[k].shape.WorldBoundingBox);
            box.Min -= grow; box.Max += grow;
            simulatedReach.Add(box);
        }
    }

    bool NearSimulated(BodyEntry e)
    {
        for (int k = 0; k < e.shapes.Count; k++)
        {
            var box = e.shapes[k].shape.WorldBoundingBox;
            for (int i = 0; i < simulatedReach.Count; i++)
                if (!JBoundingBox.Disjoint(box, simulatedReach[i])) return true;
        }
        return false;
    }

    void SyncPose(BodyEntry e, bool late)
    {
        var t = e.transform;
        bool moved = t.Version != e.version;
        if (!moved && !e.unfiled) return;
        e.version = t.Version;
        if (late)
        {
            if (moved) SetPoseUnfiled(e, t.Position, t.Rotation);
            if (!fileWhenNeeded || !NearSimulated(e)) return;
            if (!moved) { File(e); return; }
        }
        Place(e.body, t.Position, t.Rotation);
        e.unfiled = false;
    }

    /// <summary>
    /// Moves a body to a pose. Each pose write re-files the body in the broad phase, which is the
    /// dearest part of moving traffic: a pose that only moved is written once, and a pose that
    /// also turned has its position stored first so that one re-filing takes both.
    /// </summary>
    static void Place(JRigidBody b, Vector3 position, Quaternion rotation)
    {
        JQuaternion q = b.Orientation;
        if (q.X == rotation.X && q.Y == rotation.Y && q.Z == rotation.Z && q.W == rotation.W)
        {
            b.Position = position;
            return;
        }
        b.Data.Position = position;
        b.Orientation = rotation;
    }

    /// <summary>Writes a pose and the shapes' boxes without re-filing the shapes in the tree.</summary>
    static void SetPoseUnfiled(BodyEntry e, Vector3 position, Quaternion rotation)
    {
        ref var d = ref e.body.Data;
        d.Position = position;
        d.Orientation = rotation;
        for (int k = 0; k < e.shapes.Count; k++) ((IUpdatableBoundingBox)e.shapes[k].shape).UpdateWorldBoundingBox(0f);
        e.unfiled = true;
    }

    /// <summary>Re-files in the tree the shapes of a body whose pose was written unfiled.</summary>
    void File(BodyEntry e)
    {
        for (int k = 0; k < e.shapes.Count; k++) Sim.DynamicTree.Update(e.shapes[k].shape);
        e.unfiled = false;
    }

    void FileAll()
    {
        if (!fileWhenNeeded) return;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].unfiled) File(bodies[i]);
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (!e.IsDynamic || !e.body.IsActive) continue;
            var t = e.transform;
            t.Position = e.body.Position;
            t.Rotation = e.body.Orientation;
            e.version = t.Version;
        }
    }

    // ---- changes reported by components ----

    internal void ColliderChanged(Collider c) => QueueCollider(c);
    internal void ColliderRemoved(Collider c) => QueueCollider(c);
    internal void BodyChanged(Rigidbody b) => QueueBody(b);
    internal void BodyRemoved(Rigidbody b) => QueueBody(b);

    internal void JointChanged(PhysicsJoint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        jointsDirty = true;
    }

    void QueueCollider(Collider c)
    {
        var e = c.physicsHandle as ShapeEntry;
        if (e == null) c.physicsHandle = e = new ShapeEntry(c, ++shapeSerial);
        if (e.queued) return;
        e.queued = true;
        pendingColliders.Add(c);
    }

    void QueueBody(Rigidbody b)
    {
        var e = b.physicsHandle as BodyEntry;
        if (e == null) b.physicsHandle = e = new BodyEntry(b, b.transform);
        if (e.queued) return;
        e.queued = true;
        pendingBodies.Add(b);
    }

    static bool Shown(GameObject o) => !o.destroyed && o.activeInHierarchy;

    /// <summary>Applies queued additions, removals and re-assignments of bodies, shapes and joints.</summary>
    void Flush()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && !jointsDirty) return;
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            var e = (BodyEntry)rb.physicsHandle;
            e.queued = false;
            bool want = !rb.destroyed && Shown(rb.gameObject);
            if (want == e.inWorld) continue;
            if (want) AddBody(e); else RemoveBody(e);
            // Colliders beneath it may now belong to it, or to no body at all.
            scratchColliders.Clear();
            rb.gameObject.GetComponentsInChildren(includeInactive: true, scratchColliders);
            for (int k = 0; k < scratchColliders.Count; k++) QueueCollider(scratchColliders[k]);
            jointsDirty = true;
        }
        pendingBodies.Clear();

        for (int i = 0; i < pendingColliders.Count; i++) Rehome(pendingColliders[i]);
        pendingColliders.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var e = bodies[i];
            if (!e.massDirty) continue;
            e.massDirty = false;
            e.mass = e.rigidbody.mass;
            e.body.SetMassInertia(MathF.Max(e.mass, 1e-4f));
        }

        if (jointsDirty)
        {
            jointsDirty = false;
            for (int i = 0; i < joints.Count; i++)
                if (!RefreshJoint(joints[i])) joints.RemoveAt(i--);
            Sim.SubstepCount = joints.Count > 0 ? 4 : 2;
        }
    }

    void AddBody(BodyEntry e)
    {
        var b = Sim.CreateRigidBody();
        b.Tag = e;
        e.body = b;
        e.inWorld = true;
        var t = e.transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        e.version = t.Version;
        e.lastStepPosition = t.Position;
        if (e.rigidbody == null) b.MotionType = MotionType.Static;
        else
        {
            ApplySettings(e, all: true);
            if (e.IsDynamic)
            {
                b.Velocity = e.rigidbody.velocityField;
                b.AngularVelocity = e.rigidbody.angularVelocityField;
            }
        }
        bodies.Add(e);
    }

    void RemoveBody(BodyEntry e)
    {
        if (!e.inWorld) return;
        if (e.IsDynamic)
        {
            e.rigidbody.velocityField = e.body.Velocity;
            e.rigidbody.angularVelocityField = e.body.AngularVelocity;
        }
        for (int i = 0; i < e.shapes.Count; i++)
        {
            var s = e.shapes[i];
            Unlist(s);
            s.silent = Gone(s.collider);
            // The collider may live on without this body (as a lone shape).
            if (e.rigidbody != null) QueueCollider(s.collider);
        }
        e.shapes.Clear();
        sim.Remove(e.body);
        e.body = null;
        e.inWorld = false;
        bodies.Remove(e);
        if (e.rigidbody != null) jointsDirty = true;
    }

    static bool Gone(Collider c) => c.destroyed || !Shown(c.gameObject);

    void Unlist(ShapeEntry s)
    {
        byShape.Remove(s.shape);
        shapes.Remove(s);
        if (s.isTrigger) triggers.Remove(s);
        s.inWorld = false;
        s.owner = null;
    }

    /// <summary>Puts a collider's shape on the body it belongs to now (or takes it out).</summary>
    void Rehome(Collider c)
    {
        var e = (ShapeEntry)c.physicsHandle;
        e.queued = false;
        Detach(e);
        if (c.destroyed || !c.enabled || !Shown(c.gameObject))
        {
            e.silent = Gone(c);
            return;
        }
        var rb = c.attachedRigidbody;
        BodyEntry target = rb?.physicsHandle as BodyEntry;
        if (target == null || !target.inWorld)
        {
            target = e.lone ??= new BodyEntry(null, c.transform);
            AddBody(target);
        }
        Attach(e, target);
    }

    void Detach(ShapeEntry s)
    {
        if (!s.inWorld) return;
        var o = s.owner;
        var shape = s.shape;
        Unlist(s);
        o.shapes.Remove(s);
        if (o.rigidbody == null) RemoveBody(o);
        else
        {
            o.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            o.massDirty = true;
        }
        s.shape = null;
    }

    void Attach(ShapeEntry s, BodyEntry target)
    {
        var ct = s.collider.transform;
        Vector3 relPos = Vector3.Zero;
        Quaternion relRot = Quaternion.Identity;
        if (target.rigidbody != null && ct != target.transform) RelativePose(target, ct, out relPos, out relRot);
        Vector3 scale = ct.LossyScale;
        s.shape = ShapeFactory.Build(s, relPos, relRot, scale);
        s.builtScale = scale;
        s.builtRelPosition = relPos;
        s.builtRelRotation = relRot;
        s.colliderVersion = ct.Version;
        target.body.AddShape(s.shape, MassInertiaUpdateMode.Preserve);
        target.shapes.Add(s);
        if (target.rigidbody != null) target.massDirty = true;
        s.owner = target;
        s.inWorld = true;
        s.silent = false;
        s.lastStepBox = s.shape.WorldBoundingBox;
        byShape[s.shape] = s;
        shapes.Add(s);
        if (s.isTrigger) triggers.Add(s);
    }

    /// <summary>Where a collider's object sits in its body's frame.</summary>
    static void RelativePose(BodyEntry owner, Transform ct, out Vector3 position, out Quaternion rotation)
    {
        var inv = Quaternion.Inverse(owner.transform.Rotation);
        position = Vector3.Transform(ct.Position - owner.transform.Position, inv);
        rotation = inv * ct.Rotation;
    }

    /// <summary>Hands a rigid body's fields to the simulation; with <paramref name="all"/> false only those edited since.</summary>
    void ApplySettings(BodyEntry e, bool all)
    {
        var rb = e.rigidbody;
        var b = e.body;
        if (all || rb.isKinematic != e.kinematic)
        {
            e.kinematic = rb.isKinematic;
            b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.isKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
            e.massDirty = true;
        }
        if (rb.mass != e.mass) e.massDirty = true;
        if (all || rb.useGravity != e.gravity) { e.gravity = rb.useGravity; b.AffectedByGravity = rb.useGravity; }
        if (all || rb.drag != e.drag || rb.angularDrag != e.angularDrag)
        {
            e.drag = rb.drag; e.angularDrag = rb.angularDrag;
            b.Damping = (StepDamping(rb.drag), StepDamping(rb.angularDrag));
        }
        if (all || rb.constraints != e.constraints) ApplyConstraints(e);
        e.group = rb.collisionGroup ?? "";
        if (e.massDirty && !all)
        {
            e.massDirty = false;
            e.mass = rb.mass;
            b.SetMassInertia(MathF.Max(e.mass, 1e-4f));
        }
    }

    /// <summary>Drag as a share of velocity lost per step: v' = v / (1 + drag·dt).</summary>
    float StepDamping(float drag) => drag <= 0f || float.IsNaN(drag) ? 0f : Math.Clamp(1f - 1f / (1f + drag * stepLength), 0f, 1f);

    void ApplyConstraints(BodyEntry e)
    {
        var c = e.rigidbody.constraints;
        e.constraints = c;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        e.body.AllowedMotion = axes;
        if (e.IsDynamic)
        {
            JVector w = e.body.AngularVelocity, v = e.body.Velocity;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            e.body.AngularVelocity = w;
            e.body.Velocity = v;
        }
    }

    // ---- the broad phase: triggers never push, a group never collides with itself ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!byShape.TryGetValue(a, out var ea) || !byShape.TryGetValue(b, out var eb)) return true;
        if (ea.isTrigger || eb.isTrigger) return false;
        string g = ea.owner.group;
        return g.Length == 0 || g != eb.owner.group;
    }

    // ---- rigid body access ----

    BodyEntry Live(Rigidbody b)
    {
        Flush();
        return b.physicsHandle is BodyEntry e && e.inWorld ? e : null;
    }

    internal Vector3 GetVelocity(Rigidbody b)
    {
        var e = Live(b);
        return e != null && e.IsDynamic ? e.body.Velocity : b.velocityField;
    }

    /// <summary>Replaces the velocity (a kinematic body keeps it only as a value).</summary>
    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        b.velocityField = v;
        var e = Live(b);
        if (e == null || !e.IsDynamic) return;
        e.body.Velocity = v;
        e.body.SetActivationState(true);
    }

    internal Vector3 GetAngularVelocity(Rigidbody b)
    {
        var e = Live(b);
        return e != null && e.IsDynamic ? e.body.AngularVelocity : b.angularVelocityField;
    }

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        b.angularVelocityField = v;
        var e = Live(b);
        if (e == null || !e.IsDynamic) return;
        e.body.AngularVelocity = v;
        e.body.SetActivationState(true);
    }

    /// <summary>A force acts during the next step only; impulses and velocity changes at once.</summary>
    internal void AddForce(Rigidbody b, Vector3 f, ForceMode m)
    {
        var e = Live(b);
        if (e == null || !e.IsDynamic || !IsFinite(f)) return;
        JVector jf = f;
        switch (m)
        {
            case ForceMode.Force: e.body.AddForce(jf, true); break;
            case ForceMode.Acceleration: jf *= e.body.Mass; e.body.AddForce(jf, true); break;
            case ForceMode.Impulse: e.body.ApplyImpulse(jf, true); break;
            case ForceMode.VelocityChange: e.body.Velocity += jf; e.body.SetActivationState(true); break;
        }
    }

    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode m)
    {
        var e = Live(b);
        if (e == null || !e.IsDynamic || !IsFinite(t)) return;
        JVector jt = t;
        switch (m)
        {
            case ForceMode.Force: e.body.Torque += jt; break;
            case ForceMode.Acceleration: e.body.AngularVelocity += jt * stepLength; break;
            case ForceMode.Impulse: e.body.AngularVelocity += JVector.Transform(jt, e.body.Data.InverseInertiaWorld); break;
            case ForceMode.VelocityChange: e.body.AngularVelocity += jt; break;
        }
        e.body.SetActivationState(true);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The body's transform was set through the rigid body: move the body there now.</summary>
    internal void BodyMoved(Rigidbody b)
    {
        var e = Live(b);
        if (e == null) return;
        var t = e.transform;
        Place(e.body, t.Position, t.Rotation);
        e.version = t.Version;
        e.unfiled = false;
    }

    internal void ConstraintsChanged(Rigidbody b)
    {
        var e = Live(b);
        if (e != null) ApplyConstraints(e);
    }

    // ---- joints ----

    /// <summary>Builds, rebuilds or removes a joint's constraints; false once the joint is gone for good.</summary>
    bool RefreshJoint(PhysicsJoint j)
    {
        var own = j.destroyed ? null : j.GetComponent<Rigidbody>()?.physicsHandle as BodyEntry;
        var connected = j.connectedBody;
        BodyEntry other = connected is null ? null : connected.physicsHandle as BodyEntry;
        bool want = !j.destroyed && Shown(j.gameObject) && own != null && own.inWorld
                    && (connected is null || (!connected.destroyed && other != null && other.inWorld && other != own));
        var a = want ? own.body : null;
        var b = want ? (other != null ? other.body : Sim.NullBody) : null;
        bool have = j.built.Count > 0 && j.builtA == a && j.builtB == b;
        for (int i = 0; have && i < j.built.Count; i++) have = j.built[i].IsValid;
        if (want && have) return true;
        for (int i = 0; i < j.built.Count; i++)
            if (j.built[i].IsValid) sim.Remove(j.built[i]);
        j.built.Clear();
        j.builtA = j.builtB = null;
        if (want)
        {
            // The rest pose is where the objects are now, not where the bodies were last step.
            SyncPose(own, late: false);
            if (other != null) SyncPose(other, late: false);
            var t = j.transform;
            j.Build(Sim, a, b, t.TransformPoint(j.anchor), t.Rotation);
            j.builtA = a; j.builtB = b;
        }
        return !j.destroyed;
    }

    // ---- ray casts ----

    /// <summary>The nearest collider of a shown object on the ray (triggers count), within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (sim == null && pendingBodies.Count == 0 && pendingColliders.Count == 0) return false;
        Flush();
        Sync();
        FileAll();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        Vector3 d = direction / len;
        JVector o = origin, jd = d;
        float reach = float.IsFinite(maxDistance) ? maxDistance : 1e30f;
        if (!Sim.DynamicTree.RayCast(o, jd, reach, rayFilter, null, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var e)) return false;
        hit.collider = e.collider;
        hit.distance = lambda;
        hit.point = origin + d * lambda;
        hit.normal = normal;
        return true;
    }
}
