using System.Numerics;

namespace Oncoming.Platform;

/// <summary>Rigid bodies, colliders and trigger reports of a world.</summary>
public sealed partial class PhysicsWorld
{
    readonly World world;
    internal PhysicsWorld(World world) { this.world = world; }

    internal void Step(float dt) { }
    internal void ColliderChanged(Collider c) { }
    internal void ColliderRemoved(Collider c) { }
    internal void BodyChanged(Rigidbody b) { }
    internal void BodyRemoved(Rigidbody b) { }
    internal void BodyMoved(Rigidbody b) { }
    internal void ConstraintsChanged(Rigidbody b) { }
    internal Vector3 GetVelocity(Rigidbody b) => b.velocityField;
    internal void SetVelocity(Rigidbody b, Vector3 v) => b.velocityField = v;
    internal Vector3 GetAngularVelocity(Rigidbody b) => b.angularVelocityField;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) => b.angularVelocityField = v;
    internal void AddForce(Rigidbody b, Vector3 f, ForceMode m) { }
    internal void AddTorque(Rigidbody b, Vector3 t, ForceMode m) { }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) { hit = default; return false; }
}
