using System.Numerics;

namespace Oncoming.Platform;

/// <summary>
/// Draws a model at its object: a primitive ("box", "cylinder", "sphere", "capsule", "plane",
/// "cone") or a composed model of the content's model library, tinted by <see cref="color"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColoured
{
    public string model = "box";
    public Color color = Color.white;
    /// <summary>A picture drawn on the model; null for plain colour.</summary>
    public Texture texture;
    public Vector2 textureScale = Vector2.One;
    public Material material = new();
    /// <summary>Unlit: drawn in its own colour whatever the light (signs, lamps, effects).</summary>
    public bool emissive;
    Color IColoured.color { get => color; set => color = value; }
}

/// <summary>What the renderer's picture does; the texture offset scrolls it.</summary>
public sealed class Material
{
    public Vector2 mainTextureOffset;
    public void SetTextureOffset(Vector2 offset) => mainTextureOffset = offset;
}
