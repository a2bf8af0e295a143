using System.Numerics;

namespace Oncoming.Platform;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are
/// derived on demand by walking up the parents (hierarchies here are shallow).
/// </summary>
public sealed class Transform : EngineObject
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) { gameObject = owner; }

    /// <summary>Its place at the last two game frames' draw steps, for drawing in between.</summary>
    internal DrawPose drawPose;

    public GameObject gameObject { get; }
    public Transform parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string name => gameObject.name;

    /// <summary>Bumped on every change, so that caches (physics bodies) know when to re-read.</summary>
    public int Version { get; private set; }

    void Touch()
    {
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.Euler(value); }

    // World values of a child, kept until the next change here or above (every change bumps the
    // version of the whole subtree): reading them walks the parents once per change, not per read.
    int positionVersion = -1, rotationVersion = -1, scaleVersion = -1;
    Vector3 worldPosition, worldScale;
    Quaternion worldRotation;

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (positionVersion != Version) { worldPosition = parent.TransformPoint(localPosition); positionVersion = Version; }
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (rotationVersion != Version) { worldRotation = parent.Rotation * localRotation; rotationVersion = Version; }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (scaleVersion != Version) { worldScale = parent.LossyScale * localScale; scaleVersion = Version; }
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        Vector3 s = LossyScale;
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Model matrix (scale, then rotation, then translation) in System.Numerics layout.</summary>
    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Moves by a distance given in world axes, or in the object's own axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) Position += delta;
        else Position += TransformDirection(delta);
    }

    /// <summary>Rotates by an angle in degrees about an axis of its own frame (or of the world).</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles in degrees about its own axes.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation = localRotation * MathUtil.Euler(x, y, z);

    public void SetParent(Transform newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        Vector3 wp = Position; Quaternion wr = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld) { Position = wp; Rotation = wr; }
        Touch();
        gameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a path of names ("A/B/C"), among active and inactive children.</summary>
    public Transform Find(string path)
    {
        Transform t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t.children)
                if (!c.gameObject.destroyed && c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
}
