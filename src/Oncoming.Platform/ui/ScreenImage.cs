using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// A picture in screen space. Its anchor is its object's position (x, y in fractions of the screen,
/// 0,0 bottom-left); its pixel rectangle is relative to the anchor. The object's scale adds a
/// share of the screen to the size, centred on the anchor (elements are authored with scale 0,
/// so a small scale tween changes the size by a few pixels and never hides the element).
/// The screen rectangle derived here is both what is drawn and what presses are tested against.
/// Drawn in order of the object's z (higher on top).
/// </summary>
public sealed class ScreenImage : Behaviour, IColoured
{
    public Rect pixelInset;
    public Texture texture;
    public Color color = Color.white;
    public Color colour { get => color; set => color = value; }
    Color IColoured.color { get => color; set => color = value; }

    /// <summary>The rectangle in screen pixels, origin bottom-left.</summary>
    public Rect GetScreenRect() => GetScreenRect(transform.Position, transform.LocalScale);

    /// <summary>The rectangle it would have with its object at this anchor and scale (drawing between game frames).</summary>
    public Rect GetScreenRect(Vector3 anchor, Vector3 s)
    {
        float w = Screen.width, h = Screen.height;
        float sw = s.X * w, sh = s.Y * h;
        return new Rect(anchor.X * w - sw / 2f + pixelInset.x, anchor.Y * h - sh / 2f + pixelInset.y,
                        pixelInset.width + sw, pixelInset.height + sh);
    }

    /// <summary>
    /// Whether a pixel position (a depth component is ignored) lies on the element. A hidden
    /// element is never hit: a press on the place of a hidden button (a closed prompt's "yes") does nothing.
    /// </summary>
    /// <summary>Whether a press here lands on this image; not while a dialog in front of it takes the frame's presses.</summary>
    public bool HitTest(Vector3 position) =>
        gameObject != null && gameObject.activeInHierarchy && GetScreenRect().Contains(position.X, position.Y)
        && (gameObject.World?.Focus.Admits(gameObject) ?? true);

    public bool HitTest(Vector2 position) => HitTest(new Vector3(position, 0f));
}

public enum TextAnchor { LowerLeft, MiddleLeft, UpperLeft, LowerCenter, MiddleCenter, UpperCenter, LowerRight, MiddleRight, UpperRight }

/// <summary>Text in screen space at its object's anchor (fractions of the screen) plus a pixel offset.</summary>
public sealed class ScreenText : Behaviour, IColoured
{
    public string text = "";
    public int fontSize = 24;
    public Color color = Color.white;
    public Vector2 pixelOffset;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Draw a soft shadow behind the glyphs.</summary>
    public bool shadow = true;
    /// <summary>A rounded plate of this colour behind the text (transparent: none): a number that reads over anything.</summary>
    public Color plate = Color.clear;
    /// <summary>An edge of this colour round the glyphs (transparent: none).</summary>
    public Color outline = Color.clear;
    /// <summary>The widest the text may be drawn, in pixels (0: no limit); a wider one is drawn smaller.</summary>
    public float maxWidth;
    Color IColoured.color { get => color; set => color = value; }

    public Vector2 ScreenPosition
    {
        get { var p = transform.Position; return new Vector2(p.X * Screen.width + pixelOffset.X, p.Y * Screen.height + pixelOffset.Y); }
    }
}

/// <summary>Text standing in the world, facing the way its object faces.</summary>
public sealed class TextMesh : Behaviour, IColoured
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 1f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    Color IColoured.color { get => color; set => color = value; }
}
