using System.Numerics;

namespace Oncoming.Platform;

public enum CameraClear { SolidColor, Sky, DepthOnly }

/// <summary>A view into the world. Enabled cameras are drawn in order of depth, lowest first.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = new(0.45f, 0.7f, 0.95f);
    public CameraClear clearFlags = CameraClear.Sky;

    /// <summary>The widest window shape (width over height) a field of view is meant for.</summary>
    public const float AuthoredAspect = 16f / 9f;

    /// <summary>
    /// The vertical field of view used on a window of this shape: as set on a window at least as
    /// wide as <see cref="AuthoredAspect"/>; on a narrower (4:3, tall) one it opens up, so the view
    /// keeps the width it has on a wide window and nothing at its sides is cut off.
    /// </summary>
    public float FieldOfViewFor(float width, float height)
    {
        if (width <= 0 || height <= 0 || width / height >= AuthoredAspect) return fieldOfView;
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * AuthoredAspect / (width / height);
        return 2f * MathF.Atan(t) / MathUtil.Deg2Rad;
    }

    /// <summary>The camera that is drawn last (highest depth) among enabled cameras on active objects.</summary>
    public static Camera main
    {
        get
        {
            Camera best = null;
            var cameras = Engine.Current.Renderables.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (best == null || c.depth >= best.depth) best = c;
            }
            return best;
        }
    }

    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        float w = Screen.width, h = Screen.height;
        float nx = pixel.X / w * 2f - 1f, ny = pixel.Y / h * 2f - 1f;
        float t = MathF.Tan(FieldOfViewFor(w, h) * 0.5f * MathUtil.Deg2Rad);
        var dir = transform.Forward + transform.Right * (nx * t * (w / h)) + transform.Up * (ny * t);
        return (transform.Position, Vector3.Normalize(dir));
    }

    /// <summary>Where a world point lands on the screen (pixels, origin bottom-left); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.Position, Quaternion.Inverse(transform.Rotation));
        float w = Screen.width, h = Screen.height;
        float t = MathF.Tan(FieldOfViewFor(w, h) * 0.5f * MathUtil.Deg2Rad);
        if (local.Z <= 1e-4f) return new Vector3(-1, -1, local.Z);
        float nx = local.X / (local.Z * t * (w / h)), ny = local.Y / (local.Z * t);
        return new Vector3((nx + 1f) / 2f * w, (ny + 1f) / 2f * h, local.Z);
    }
}
