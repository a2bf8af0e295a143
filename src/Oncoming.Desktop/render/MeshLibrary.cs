using System.Numerics;
using Oncoming.Platform.Content;
using Oncoming.Desktop.Logging;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// The low-poly primitive meshes, made once after the window opens, sized like the usual engine
/// primitives (unit box and sphere, cylinder and capsule 2 tall, plane 10×10, cone 1 tall), all centred.
/// A composed model is a list of primitives, each with its own place in the model's frame. Round
/// sides are one band tall; thinner cylinder parts (trunks, hubs, poles, handlebars) get fewer
/// slices, as their outline is only a few pixels wide even close up.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    public readonly struct Piece
    {
        public readonly Mesh Mesh;
        /// <summary>Where the piece sits in the object's frame (System.Numerics layout).</summary>
        public readonly Matrix4x4 Local;
        public readonly Oncoming.Platform.Color Colour;
        public readonly bool Emissive;
        /// <summary>A lamp, drawn with a halo besides its mesh.</summary>
        public readonly bool Glow;
        public Piece(Mesh m, Matrix4x4 local, Oncoming.Platform.Color c, bool emissive, bool glow = false) { Mesh = m; Local = local; Colour = c; Emissive = emissive; Glow = glow; }
    }

    /// <summary>Slices of a cylinder part by its radius: the outline strays from the circle by under 4 % of the radius.</summary>
    internal static string CylinderBySize(float radius) => radius < 0.1f ? "cylinder 8" : radius < 0.3f ? "cylinder 12" : "cylinder";

    readonly Dictionary<string, Mesh> meshes = new();
    readonly Dictionary<string, Piece[]> models = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new();
    readonly HashSet<uint> flat = new();

    public MeshLibrary(IReadOnlyDictionary<string, List<ModelPart>> composed)
    {
        meshes["box"] = Raylib.GenMeshCube(1, 1, 1);
        meshes["sphere"] = Raylib.GenMeshSphere(0.5f, 8, 12);
        meshes["cylinder"] = MeshShapes.Cylinder(0.5f, 2f, 18);
        meshes["cylinder 12"] = MeshShapes.Cylinder(0.5f, 2f, 12);
        meshes["cylinder 8"] = MeshShapes.Cylinder(0.5f, 2f, 8);
        meshes["cone"] = MeshShapes.Cone(0.5f, 1f, 18);
        meshes["plane"] = Raylib.GenMeshPlane(10, 10, 1, 1);
        flat.Add(meshes["plane"].VaoId);
        var white = Oncoming.Platform.Color.white;
        models["box"] = new[] { new Piece(meshes["box"], Matrix4x4.Identity, white, false) };
        models["sphere"] = new[] { new Piece(meshes["sphere"], Matrix4x4.Identity, white, false) };
        models["cylinder"] = new[] { new Piece(meshes["cylinder"], Matrix4x4.CreateTranslation(0, -1, 0), white, false) };
        foreach (var thin in new[] { "cylinder 12", "cylinder 8" })
            models[thin] = new[] { new Piece(meshes[thin], Matrix4x4.CreateTranslation(0, -1, 0), white, false) };
        models["cone"] = new[] { new Piece(meshes["cone"], Matrix4x4.CreateTranslation(0, -0.5f, 0), white, false) };
        models["plane"] = new[] { new Piece(meshes["plane"], Matrix4x4.Identity, white, false) };
        models["capsule"] = new[]
        {
            new Piece(meshes["cylinder"], Matrix4x4.CreateScale(1, 0.5f, 1) * Matrix4x4.CreateTranslation(0, -0.5f, 0), white, false),
            new Piece(meshes["sphere"], Matrix4x4.CreateTranslation(0, 0.5f, 0), white, false),
            new Piece(meshes["sphere"], Matrix4x4.CreateTranslation(0, -0.5f, 0), white, false),
        };
        foreach (var (name, parts) in composed)
        {
            var list = new List<Piece>();
            foreach (var p in parts)
            {
                string shape = p.shape == "cylinder" ? CylinderBySize(MathF.Max(p.size.X, p.size.Z) * 0.5f) : p.shape;
                if (!models.TryGetValue(shape, out var prim)) { DesktopLog.Current.Problem($"model \"{name}\": unknown shape \"{p.shape}\""); continue; }
                var local = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateFromQuaternion(Oncoming.Platform.MathUtil.Euler(p.rotation)) * Matrix4x4.CreateTranslation(p.position);
                foreach (var q in prim) list.Add(new Piece(q.Mesh, q.Local * local, p.color, p.emissive, p.glow));
            }
            models[name] = list.ToArray();
        }
    }

    /// <summary>A mesh with no inside (a plane): seen from either side, so both of its sides are drawn.</summary>
    public bool Flat(Mesh m) => flat.Contains(m.VaoId);

    /// <summary>The pieces of a model; an unknown name draws as a box and is reported once.</summary>
    public Piece[] Get(string name)
    {
        if (name != null && models.TryGetValue(name, out var m)) return m;
        if (reported.Add(name ?? "")) DesktopLog.Current.Problem($"no model named \"{name}\"; drawing a box");
        return models["box"];
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
    }
}
