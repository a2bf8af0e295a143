using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Oncoming.Platform;

/// <summary>
/// A joint between the rigid body on this object and <see cref="connectedBody"/> (or the world
/// when that is empty). The pose of both bodies when the joint is built is its rest pose.
/// </summary>
public abstract class PhysicsJoint : Component
{
    public Rigidbody connectedBody;
    /// <summary>The pivot, in this object's own frame.</summary>
    public Vector3 anchor;

    internal readonly List<Constraint> built = new();
    internal JRigidBody builtA, builtB;

    internal abstract void Build(JWorld sim, JRigidBody a, JRigidBody b, Vector3 worldAnchor, Quaternion rotation);

    internal override void EngineEnable() => Engine.Current.Physics.JointChanged(this);
    internal override void EngineDisable() => Engine.Current.Physics.JointChanged(this);
    internal override void EngineDestroy() => Engine.Current.Physics.JointChanged(this);

    internal static Vector3 WorldAxis(Vector3 local, Quaternion rotation)
    {
        var w = Vector3.Transform(local, rotation);
        return w.LengthSquared() > 1e-12f ? Vector3.Normalize(w) : Vector3.Transform(Vector3.UnitY, rotation);
    }
}
