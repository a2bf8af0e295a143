using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Oncoming.Platform;

/// <summary>A hinge (knees, elbows): the bodies turn about <see cref="axis"/> through the anchor, between <see cref="minAngle"/> and <see cref="maxAngle"/> degrees.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    /// <summary>The hinge axis, in this object's own frame.</summary>
    public Vector3 axis = Vector3.UnitX;
    public float minAngle = -90f;
    public float maxAngle = 90f;

    internal override void Build(JWorld sim, JRigidBody a, JRigidBody b, Vector3 worldAnchor, Quaternion rotation)
    {
        JVector w = WorldAxis(axis, rotation);
        float lo = MathF.Min(minAngle, maxAngle), hi = MathF.Max(minAngle, maxAngle);
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(sim, a, b, worldAnchor, w, AngularLimit.FromDegree(lo, hi), JointDrive.None);
        for (int i = 0; i < hinge.Constraints.Count; i++) built.Add(hinge.Constraints[i]);
    }
}
