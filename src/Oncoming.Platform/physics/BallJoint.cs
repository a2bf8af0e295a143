using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Oncoming.Platform;

/// <summary>
/// A ball-and-socket joint (hips, shoulders, neck): the bodies share the anchor, may swing up to
/// <see cref="coneLimit"/> degrees off <see cref="axis"/> and twist about it by up to <see cref="twistLimit"/>.
/// A limit of 180 or more leaves that motion free.
/// </summary>
public sealed class BallJoint : PhysicsJoint
{
    /// <summary>The bone's direction, in this object's own frame.</summary>
    public Vector3 axis = Vector3.UnitY;
    public float coneLimit = 45f;
    public float twistLimit = 30f;

    internal override void Build(JWorld sim, JRigidBody a, JRigidBody b, Vector3 worldAnchor, Quaternion rotation)
    {
        JVector w = WorldAxis(axis, rotation);
        var socket = sim.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(worldAnchor);
        built.Add(socket);
        if (coneLimit < 180f)
        {
            var cone = sim.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(w, AngularLimit.FromDegree(0f, MathF.Max(coneLimit, 0f)));
            built.Add(cone);
        }
        if (twistLimit < 180f)
        {
            float t = MathF.Max(twistLimit, 0f);
            var twist = sim.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(w, w, AngularLimit.FromDegree(-t, t));
            built.Add(twist);
        }
    }
}
