using System.Numerics;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// What the cameras of a frame can see, as the side planes of each camera's view (in the drawing's
/// space). Something wholly outside every camera's view is not drawn at all. The far plane is left
/// out: it would save nothing the fog has not already hidden.
/// </summary>
public sealed class ViewVolume
{
    // Four side planes and the one through the eye, per camera: inside where n·p + d >= 0.
    const int PerCamera = 5;
    Vector4[] planes = new Vector4[PerCamera * 2];
    int cameras;

    /// <summary>True when nothing is culled (no camera given yet this frame).</summary>
    public bool Empty => cameras == 0;

    public void Clear() => cameras = 0;

    /// <summary>Adds a perspective camera's view as raylib draws it (vertical field of view in degrees).</summary>
    public void Add(Camera3D view, float aspect)
    {
        if (planes.Length < (cameras + 1) * PerCamera) Array.Resize(ref planes, planes.Length * 2);
        var look = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        float fov = Math.Clamp(view.FovY, 1f, 179f) * MathF.PI / 180f;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(aspect, 1e-3f), 0.01f, 1000f);
        var m = look * proj;
        // Row vectors: clip = p · m, so each plane is a sum of m's columns.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        int at = cameras * PerCamera;
        planes[at] = Normal(cw + cx);
        planes[at + 1] = Normal(cw - cx);
        planes[at + 2] = Normal(cw + cy);
        planes[at + 3] = Normal(cw - cy);
        planes[at + 4] = Normal(cw);
        cameras++;
    }

    static Vector4 Normal(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }

    /// <summary>Can any camera see some part of this sphere?</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (cameras == 0) return true;
        for (int c = 0; c < cameras; c++)
        {
            int at = c * PerCamera;
            bool inside = true;
            for (int k = 0; k < PerCamera && inside; k++)
            {
                var p = planes[at + k];
                inside = p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W >= -radius;
            }
            if (inside) return true;
        }
        return false;
    }

    /// <summary>Can any camera see some part of the convex shape with these corners?</summary>
    public bool Sees(ReadOnlySpan<Vector3> corners)
    {
        if (cameras == 0) return true;
        for (int c = 0; c < cameras; c++)
        {
            int at = c * PerCamera;
            bool inside = true;
            for (int k = 0; k < PerCamera && inside; k++)
            {
                var p = planes[at + k];
                bool anyIn = false;
                for (int i = 0; i < corners.Length && !anyIn; i++)
                    anyIn = p.X * corners[i].X + p.Y * corners[i].Y + p.Z * corners[i].Z + p.W >= 0f;
                inside = anyIn;
            }
            if (inside) return true;
        }
        return false;
    }
}
