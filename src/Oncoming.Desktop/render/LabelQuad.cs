using System.Numerics;
using Oncoming.Platform;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Where a 3D text's picture goes in the world. The picture holds the text box (measured at
/// <c>pixelsPerLine</c> pixels a line) inside a margin, with room for the shadow to the right and below.
/// In the text's own space a line is <c>characterSize</c> high, x runs along the object's right and y up,
/// so the text reads left to right for a camera looking along the object's forward.
/// </summary>
public static class LabelQuad
{
    /// <summary>
    /// Left, top, right and bottom edges of the picture in the text's own space; the text box starts
    /// <paramref name="margin"/> pixels in from the picture's top-left corner.
    /// </summary>
    public static (float left, float top, float right, float bottom) Edges(TextAnchor anchor, Vector2 textPixels, Vector2 picturePixels, float margin, float characterSize, float pixelsPerLine)
    {
        float k = characterSize / pixelsPerLine;
        // The layout works in y-down pixels: flip it into y-up units.
        var tl = TextLayout.TopLeft(anchor, Vector2.Zero, textPixels);
        float left = (tl.X - margin) * k, top = (margin - tl.Y) * k;
        return (left, top, left + picturePixels.X * k, top - picturePixels.Y * k);
    }

    /// <summary>
    /// The picture's corners in the drawing's right-handed space (the game's x mirrored), in the order
    /// top-left, bottom-left, bottom-right, top-right.
    /// </summary>
    public static void Corners(Matrix4x4 localToWorld, (float left, float top, float right, float bottom) e, Span<Vector3> corners)
    {
        corners[0] = Mirrored(Vector3.Transform(new Vector3(e.left, e.top, 0f), localToWorld));
        corners[1] = Mirrored(Vector3.Transform(new Vector3(e.left, e.bottom, 0f), localToWorld));
        corners[2] = Mirrored(Vector3.Transform(new Vector3(e.right, e.bottom, 0f), localToWorld));
        corners[3] = Mirrored(Vector3.Transform(new Vector3(e.right, e.top, 0f), localToWorld));
    }

    static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);
}
