using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Oncoming.Platform;

/// <summary>Turns a collider into a simulation shape placed in its body's frame.</summary>
internal static class ShapeFactory
{
    /// <summary>Shapes may not be empty; a collider scaled to nothing still gets a speck.</summary>
    const float MinExtent = 1e-3f;

    /// <param name="relPosition">The collider object's origin in the body's frame.</param>
    /// <param name="relRotation">The collider object's rotation in the body's frame.</param>
    /// <param name="scale">The collider object's scale in the world.</param>
    public static RigidBodyShape Build(ShapeEntry e, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        var c = e.collider;
        scale = Vector3.Abs(scale);
        RigidBodyShape inner;
        Quaternion axisTurn = Quaternion.Identity;
        e.builtCenter = c.center;
        e.isTrigger = c.isTrigger;
        switch (c)
        {
            case BoxCollider b:
                e.builtSize = b.size;
                var ext = Vector3.Max(Vector3.Abs(b.size) * scale, new Vector3(MinExtent));
                inner = new BoxShape(ext.X, ext.Y, ext.Z);
                break;
            case SphereCollider s:
                e.builtRadius = s.radius;
                inner = new SphereShape(MathF.Max(MathF.Abs(s.radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent));
                break;
            case CapsuleCollider k:
            {
                e.builtRadius = k.radius; e.builtHeight = k.height; e.builtDirection = k.direction;
                int axis = Math.Clamp(k.direction, 0, 2);
                float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
                float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
                float r = MathF.Max(MathF.Abs(k.radius) * across, MinExtent);
                float length = MathF.Abs(k.height) * along - 2f * r;
                inner = length > MinExtent ? new CapsuleShape(r, length) : new SphereShape(r);
                // The simulation's capsules lie along y; turn them onto x or z.
                if (axis == 0) axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                else if (axis == 2) axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            }
            default:
                throw new InvalidOperationException($"unknown collider kind {c.GetType().Name}");
        }

        Vector3 offset = relPosition + Vector3.Transform(c.center * scale, relRotation);
        Quaternion turn = relRotation * axisTurn;
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(turn.W) - 1f) > 1e-6f;
        if (!moved && !turned) return inner;
        var m = JMatrix.CreateFromQuaternion(turn);
        JVector t = offset;
        return new TransformedShape(inner, t, m);
    }
}
