using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Oncoming.Platform.Content;

/// <summary>One object of a scene or template file, as written.</summary>
public sealed class ObjectNode
{
    public string File;
    public int Line;
    public string Name;
    public string Tag;
    public bool? Active;
    public Vector3? Position, Rotation, Scale;
    public string TemplateName;
    public readonly List<ComponentNode> Components = new();
    public readonly List<ObjectNode> Children = new();
    /// <summary>Field values for components of a template copy (or of its children, by path), by component type name.</summary>
    public readonly List<ComponentNode> Overrides = new();
}

/// <summary>A component of an object with its field values, as written.</summary>
public sealed class ComponentNode
{
    public string File;
    public int Line;
    public string TypeName;
    public Type Type;
    /// <summary>For a <c>set:</c> entry: the path of the child whose component it sets (null: the object itself).</summary>
    public string ChildPath;
    public readonly List<(string name, YamlNode value)> Fields = new();
}

/// <summary>The look of a scene: sky, fog and light.</summary>
public sealed class SceneSettings
{
    public Color sky = new(0.55f, 0.75f, 0.95f);
    public Color fog = new(0.75f, 0.85f, 0.95f);
    public float fogDensity = 0.0f;
    public float ambient = 0.45f;
    public Vector3 lightDirection = new(-0.35f, -1f, 0.45f);
    public Color lightColor = new(1f, 0.97f, 0.9f);
    /// <summary>Picture drawn behind everything (menus); null for the sky colour.</summary>
    public string backdrop;
}

public sealed class SceneNode
{
    public string Name;
    public string File;
    public SceneSettings Settings = new();
    public readonly List<ObjectNode> Objects = new();
}

/// <summary>One primitive of a composed model.</summary>
public sealed class ModelPart
{
    public string shape = "box";
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 size = Vector3.One;
    public Color color = Color.white;
    public bool emissive;
    /// <summary>A lamp: drawn with a halo that reads from afar and through haze.</summary>
    public bool glow;
}
