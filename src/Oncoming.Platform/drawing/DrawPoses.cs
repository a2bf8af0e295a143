using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// The world's poses for drawing, taken at each game frame's draw step from everything shown (cameras,
/// meshes, 3D texts, screen images), and read between game frames with a fraction from 0 (the frame
/// before) to 1 (the last frame). A transform without a pose of the last game frame (made, shown or
/// loaded after the draw step) is read where it is now.
/// </summary>
public sealed class DrawPoses
{
    /// <summary>A jump farther than this in one game frame is a teleport (a road piece sent back ahead), drawn at once.</summary>
    public const float TeleportDistance = 20f;

    readonly World world;
    internal DrawPoses(World world) { this.world = world; }

    /// <summary>Whether poses are taken at all: only a window that draws between game frames needs them.</summary>
    public bool Enabled { get; set; }

    internal void TakeAll()
    {
        if (!Enabled) return;
        var shown = world.Renderables;
        int frame = world.FrameCount;
        Take(shown.Cameras, frame);
        Take(shown.Meshes, frame);
        Take(shown.Labels, frame);
        Take(shown.ScreenImages, frame);
    }

    static void Take<T>(IReadOnlyList<T> list, int frame) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].transform;
            if (!t.drawPose.TakenAt(frame)) t.drawPose.Take(t, frame, TeleportDistance);
        }
    }

    bool Current(Transform t) => Enabled && t.drawPose.TakenAt(world.FrameCount);

    public Matrix4x4 Matrix(Transform t, float alpha) => Current(t) ? t.drawPose.Matrix(alpha) : t.LocalToWorld;
    public Vector3 Position(Transform t, float alpha) => Current(t) ? t.drawPose.Position(alpha) : t.Position;
    public Quaternion Rotation(Transform t, float alpha) => Current(t) ? t.drawPose.Rotation(alpha) : t.Rotation;
    public Vector3 LocalScale(Transform t, float alpha) => Current(t) ? t.drawPose.LocalScale(alpha) : t.LocalScale;
}
