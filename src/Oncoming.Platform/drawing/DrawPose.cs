using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Where a transform was at the last two game frames' draw steps, so that a window drawing faster
/// than the game can show it anywhere in between. A transform that was not drawn in the frame
/// before, or that jumped farther than <see cref="DrawPoses.TeleportDistance"/> in one frame, has
/// both poses alike: it is drawn where it is, never slid there.
/// </summary>
public struct DrawPose
{
    internal Vector3 position0, position1, scale0, scale1, localScale0, localScale1;
    internal Quaternion rotation0, rotation1;
    internal int frame, version;

    /// <summary>Whether the pose was taken at this game frame (or never taken at all: frame 0).</summary>
    public bool TakenAt(int gameFrame) => frame == gameFrame;

    internal void Take(Transform t, int gameFrame, float teleport)
    {
        bool followsOn = frame == gameFrame - 1 && frame != 0;
        frame = gameFrame;
        if (followsOn && t.Version == version)
        {
            // Unmoved since the last frame (most scenery): both poses are the last one.
            position0 = position1; rotation0 = rotation1; scale0 = scale1; localScale0 = localScale1;
            return;
        }
        version = t.Version;
        var p = t.Position; var r = t.Rotation; var s = t.LossyScale; var l = t.LocalScale;
        if (followsOn && Vector3.DistanceSquared(p, position1) <= teleport * teleport)
        { position0 = position1; rotation0 = rotation1; scale0 = scale1; localScale0 = localScale1; }
        else { position0 = p; rotation0 = r; scale0 = s; localScale0 = l; }
        position1 = p; rotation1 = r; scale1 = s; localScale1 = l;
    }

    public bool Moving => position0 != position1 || rotation0 != rotation1 || scale0 != scale1 || localScale0 != localScale1;

    public Vector3 Position(float t) => Vector3.Lerp(position0, position1, t);
    public Quaternion Rotation(float t) => Quaternion.Slerp(rotation0, rotation1, t);
    public Vector3 LocalScale(float t) => Vector3.Lerp(localScale0, localScale1, t);

    /// <summary>The model matrix a fraction <paramref name="t"/> of the way from the older pose to the newer.</summary>
    public Matrix4x4 Matrix(float t)
    {
        if (t >= 1f || !Moving) return Matrix4x4.CreateScale(scale1) * Matrix4x4.CreateFromQuaternion(rotation1) * Matrix4x4.CreateTranslation(position1);
        return Matrix4x4.CreateScale(Vector3.Lerp(scale0, scale1, t)) * Matrix4x4.CreateFromQuaternion(Rotation(t)) * Matrix4x4.CreateTranslation(Position(t));
    }
}
