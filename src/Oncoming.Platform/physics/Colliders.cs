using System.Numerics;

namespace Oncoming.Platform;

/// <summary>A collision shape on an object: solid, or a trigger that reports enter and exit.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the shape in the object's own frame.</summary>
    public Vector3 center;

    /// <summary>The rigid body this shape moves with: on its own object or the nearest parent.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    internal override void EngineEnable() => Engine.Current.Physics.ColliderChanged(this);
    internal override void EngineDisable() => Engine.Current.Physics.ColliderChanged(this);
    internal override void EngineEnableChanged() => Engine.Current.Physics.ColliderChanged(this);
    internal override void EngineDestroy() => Engine.Current.Physics.ColliderRemoved(this);

    /// <summary>Shape data that the physics world reads.</summary>
    internal object physicsHandle;
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in the object's own units (scaled with it).</summary>
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>Full height, caps included.</summary>
    public float height = 2f;
    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;
}

/// <summary>The result of a ray cast.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    /// <summary>The surface normal where the ray met the collider.</summary>
    public Vector3 normal;
}
