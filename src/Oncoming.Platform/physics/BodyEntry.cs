using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Oncoming.Platform;

/// <summary>
/// One simulated body: a <see cref="Rigidbody"/> with the colliders it carries, or a lone collider
/// (no rigid body above it) that follows its transform as a static shape.
/// </summary>
internal sealed class BodyEntry
{
    public readonly Rigidbody rigidbody;     // null for a lone collider
    public readonly Transform transform;
    public readonly List<ShapeEntry> shapes = new();
    public JRigidBody body;
    public bool inWorld;
    public bool queued;                       // waiting in the change list
    public bool massDirty;
    public int version = int.MinValue;        // transform version last seen
    public Vector3 lastStepPosition;          // pose at the end of the last trigger pass, for sweeps
    /// <summary>Pose and boxes are current, but the shapes still sit where they were in the broad phase's tree.</summary>
    public bool unfiled;
    public string group = "";

    // Settings last handed to the simulation, to notice field edits made by game code.
    public float mass = float.NaN, drag = float.NaN, angularDrag = float.NaN;
    public bool kinematic, gravity;
    public RigidbodyConstraints constraints;

    public BodyEntry(Rigidbody rb, Transform t) { rigidbody = rb; transform = t; }

    public bool IsDynamic => rigidbody != null && !rigidbody.isKinematic;
}
