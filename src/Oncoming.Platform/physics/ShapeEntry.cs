using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Oncoming.Platform;

/// <summary>
/// The simulated shape of one collider. It keeps its identity (and so its trigger pairs) while
/// the collider stays in the world, even when the shape is rebuilt or moves to another body.
/// </summary>
internal sealed class ShapeEntry
{
    public readonly Collider collider;
    public readonly int id;
    public RigidBodyShape shape;
    public BodyEntry owner;
    /// <summary>The body a collider without a rigid body above it lives on.</summary>
    public BodyEntry lone;
    public bool isTrigger;
    public bool inWorld;
    /// <summary>Left the world by removal or hiding: its pairs end without an exit report.</summary>
    public bool silent;
    public bool queued;
    public JBoundingBox lastStepBox;
    /// <summary>The trigger pass's mark: already in this step's sorted sweeps.</summary>
    public int sweepStamp;

    // What the shape was built from, to notice edits.
    public Vector3 builtCenter, builtSize, builtScale, builtRelPosition;
    public Quaternion builtRelRotation;
    public float builtRadius, builtHeight;
    public int builtDirection;
    public int colliderVersion = int.MinValue;

    public ShapeEntry(Collider c, int id) { collider = c; this.id = id; }

    public bool ParametersChanged()
    {
        var c = collider;
        if (c.isTrigger != isTrigger || c.center != builtCenter) return true;
        return c switch
        {
            BoxCollider b => b.size != builtSize,
            SphereCollider s => s.radius != builtRadius,
            CapsuleCollider k => k.radius != builtRadius || k.height != builtHeight || k.direction != builtDirection,
            _ => false,
        };
    }
}
