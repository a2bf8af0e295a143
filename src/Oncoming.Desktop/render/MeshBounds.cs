using System.Numerics;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>A sphere round each mesh's vertices, found once per mesh, and where it lies once the mesh is placed.</summary>
public sealed class MeshBounds
{
    readonly Dictionary<uint, (Vector3 centre, float radius)> byMesh = new();

    public (Vector3 centre, float radius) Of(Mesh mesh)
    {
        if (byMesh.TryGetValue(mesh.VaoId, out var s)) return s;
        var box = Raylib.GetMeshBoundingBox(mesh);
        s = ((box.Min + box.Max) * 0.5f, (box.Max - box.Min).Length() * 0.5f);
        byMesh[mesh.VaoId] = s;
        return s;
    }

    /// <summary>The mesh's sphere under a placement (row-vector matrix): centre moved, radius grown by the largest scale.</summary>
    public static (Vector3 centre, float radius) Placed((Vector3 centre, float radius) s, in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return (Vector3.Transform(s.centre, m), s.radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    /// <summary>Does this placement mirror the mesh (turning its triangles' winding round)?</summary>
    public static bool Mirrors(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        return Vector3.Dot(Vector3.Cross(x, y), z) < 0f;
    }
}
