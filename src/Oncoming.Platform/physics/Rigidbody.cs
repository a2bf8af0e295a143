/*
 * Gives game code a handle on one simulated body while the physics world of the current engine
 * does the work. Velocities, forces and torques are passed straight to that world, whereas
 * position and rotation live in the transform and the world is told after each write. Constraints
 * are stored here as bit flags, with a notice sent when they change through a member. The engine's
 * enable, disable and destroy hooks report the body's lifecycle to the same world.
 */
using System.Numerics;

namespace Oncoming.Platform;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    /// <summary>
    /// Combined masks: 2 + 4 + 8 = 14 for position, 16 + 32 + 64 = 112 for rotation.
    /// </summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body moved by the physics world. Forces added with <see cref="ForceMode.Force"/> act for the
/// next physics step (re-add each step for a continuous push).
/// </summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>
    /// Assigning this field directly sends no notice; SetConstraints and freezeRotation store the
    /// value and then call ConstraintsChanged.
    /// </summary>
    public RigidbodyConstraints constraints;
    /// <summary>Objects sharing a group never collide with each other (a ragdoll's parts).</summary>
    public string collisionGroup = "";

    internal Vector3 velocityField, angularVelocityField;
    internal object physicsHandle;

    public Vector3 velocity
    {
        get => Engine.Current.Physics.GetVelocity(this);
        set => Engine.Current.Physics.SetVelocity(this, value);
    }

    public Vector3 angularVelocity
    {
        get => Engine.Current.Physics.GetAngularVelocity(this);
        set => Engine.Current.Physics.SetAngularVelocity(this, value);
    }

    public Quaternion rotation
    {
        get => transform.Rotation;
        // The transform is written first, so the new pose is already in place when BodyMoved runs.
        set { transform.Rotation = value; Engine.Current.Physics.BodyMoved(this); }
    }

    public Vector3 position
    {
        get => transform.Position;
        set { transform.Position = value; Engine.Current.Physics.BodyMoved(this); }
    }

    public bool freezeRotation
    {
        // True only when all three rotation bits are set: X and Y alone give 48, not 112, so the
        // result is false.
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set
        {
            // Clearing also removes rotation bits set one by one, but keeps position bits: 50
            // becomes 2.
            constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
            Engine.Current.Physics.ConstraintsChanged(this);
        }
    }

    public void SetConstraints(RigidbodyConstraints c) { constraints = c; Engine.Current.Physics.ConstraintsChanged(this); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Engine.Current.Physics.AddForce(this, force, mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Engine.Current.Physics.AddTorque(this, torque, mode);

    /// <summary>
    /// Enabling and disabling make the same call, which passes the body but not which of the two
    /// happened.
    /// </summary>
    internal override void EngineEnable() => Engine.Current.Physics.BodyChanged(this);
    internal override void EngineDisable() => Engine.Current.Physics.BodyChanged(this);
    internal override void EngineDestroy() => Engine.Current.Physics.BodyRemoved(this);
}
