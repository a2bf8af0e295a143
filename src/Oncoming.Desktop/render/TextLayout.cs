using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Render;

/// <summary>Where a text block of a measured size goes so that its anchor lands on a point (window pixels, y down).</summary>
public static class TextLayout
{
    public static Vector2 TopLeft(TextAnchor anchor, Vector2 point, Vector2 size)
    {
        float fx = anchor switch
        {
            TextAnchor.LowerLeft or TextAnchor.MiddleLeft or TextAnchor.UpperLeft => 0f,
            TextAnchor.LowerCenter or TextAnchor.MiddleCenter or TextAnchor.UpperCenter => 0.5f,
            _ => 1f,
        };
        float fy = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            _ => 1f,
        };
        return new Vector2(point.X - size.X * fx, point.Y - size.Y * fy);
    }
}
