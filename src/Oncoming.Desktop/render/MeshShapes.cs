using System.Numerics;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Round shapes with no more triangles than their outline and shading need: a straight side is one
/// band from end to end (bands in between would lie in the same plane with the same normals). The
/// sides are smoothly shaded; the caps are flat. Sizes and placement match raylib's own cylinder and
/// cone, so either draws the same picture.
/// </summary>
public static class MeshShapes
{
    /// <summary>Triangle lists, three vertices a triangle, before they go to the GPU.</summary>
    public sealed class Shape
    {
        public float[] Positions, Normals, TexCoords;
        public int Triangles => Positions.Length / 9;
    }

    public static Mesh Cylinder(float radius, float height, int slices) => Upload(CylinderShape(radius, height, slices));
    public static Mesh Cone(float radius, float height, int slices) => Upload(ConeShape(radius, height, slices));

    /// <summary>A cylinder standing on y = 0, <paramref name="height"/> tall.</summary>
    public static Shape CylinderShape(float radius, float height, int slices)
    {
        var b = new Builder();
        for (int i = 0; i < slices; i++)
        {
            float u0 = (float)i / slices, u1 = (float)(i + 1) / slices;
            Vector3 d0 = CylinderRim(u0), d1 = CylinderRim(u1);
            Vector3 b0 = d0 * radius, b1 = d1 * radius, t0 = b0 + new Vector3(0, height, 0), t1 = b1 + new Vector3(0, height, 0);
            b.Triangle(t0, d0, new(1, u0), b1, d1, new(0, u1), b0, d0, new(0, u0));
            b.Triangle(t0, d0, new(1, u0), t1, d1, new(1, u1), b1, d1, new(0, u1));
        }
        Disc(b, radius, height, slices, CylinderRim, Vector3.UnitY, Vector2.Zero);
        Disc(b, radius, 0, slices, CylinderRim, -Vector3.UnitY, new Vector2(0.95f, 0.95f));
        return b.Done();
    }

    /// <summary>
    /// A cone standing on y = 0 with its tip at <paramref name="height"/>. The last eighth of the
    /// side turns its normal straight up at the tip, which lights the tip as a rounded one.
    /// </summary>
    public static Shape ConeShape(float radius, float height, int slices)
    {
        const float shoulder = 7f / 8f;
        var b = new Builder();
        var tip = new Vector3(0, height, 0);
        for (int i = 0; i < slices; i++)
        {
            float u0 = (float)i / slices, u1 = (float)(i + 1) / slices;
            Vector3 d0 = ConeRim(u0), d1 = ConeRim(u1);
            Vector3 n0 = Vector3.Normalize(d0 * height + new Vector3(0, radius, 0)), n1 = Vector3.Normalize(d1 * height + new Vector3(0, radius, 0));
            Vector3 b0 = d0 * radius, b1 = d1 * radius;
            Vector3 s0 = Vector3.Lerp(b0, tip, shoulder), s1 = Vector3.Lerp(b1, tip, shoulder);
            b.Triangle(s0, n0, new(shoulder, u0), b1, n1, new(0, u1), b0, n0, new(0, u0));
            b.Triangle(s0, n0, new(shoulder, u0), s1, n1, new(shoulder, u1), b1, n1, new(0, u1));
            b.Triangle(tip, Vector3.UnitY, new(1, u1), s1, n1, new(shoulder, u1), s0, n0, new(shoulder, u0));
        }
        Disc(b, radius, 0, slices, ConeRim, -Vector3.UnitY, new Vector2(0.95f, 0.95f));
        return b.Done();
    }

    /// <summary>A flat cap as a fan from its first rim point: two triangles fewer than a fan from the centre.</summary>
    static void Disc(Builder b, float radius, float y, int slices, Func<float, Vector3> rim, Vector3 normal, Vector2 uv)
    {
        var up = new Vector3(0, y, 0);
        var first = rim(0) * radius + up;
        for (int i = 1; i < slices - 1; i++)
            b.Triangle(first, normal, uv, rim((float)i / slices) * radius + up, normal, uv, rim((float)(i + 1) / slices) * radius + up, normal, uv);
    }

    // Where raylib starts and turns its slices, so the outline lands on the same pixels.
    static Vector3 CylinderRim(float u) { float a = u * MathF.Tau; return new(MathF.Sin(a), 0, -MathF.Cos(a)); }
    static Vector3 ConeRim(float u) { float a = u * MathF.Tau; return new(-MathF.Cos(a), 0, -MathF.Sin(a)); }

    sealed class Builder
    {
        readonly List<float> positions = new(), normals = new(), uvs = new();

        /// <summary>A triangle wound counter-clockwise as seen from the side its normals point to (its front, which culling keeps).</summary>
        public void Triangle(Vector3 p0, Vector3 n0, Vector2 t0, Vector3 p1, Vector3 n1, Vector2 t1, Vector3 p2, Vector3 n2, Vector2 t2)
        {
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n0 + n1 + n2) < 0f) { (p1, p2) = (p2, p1); (n1, n2) = (n2, n1); (t1, t2) = (t2, t1); }
            Vertex(p0, n0, t0); Vertex(p1, n1, t1); Vertex(p2, n2, t2);
        }

        void Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
            normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
            uvs.Add(t.X); uvs.Add(t.Y);
        }

        public Shape Done() => new() { Positions = positions.ToArray(), Normals = normals.ToArray(), TexCoords = uvs.ToArray() };
    }

    static unsafe Mesh Upload(Shape shape)
    {
        var mesh = new Mesh(shape.Positions.Length / 3, shape.Triangles);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords();
        shape.Positions.CopyTo(new Span<float>(mesh.Vertices, shape.Positions.Length));
        shape.Normals.CopyTo(new Span<float>(mesh.Normals, shape.Normals.Length));
        shape.TexCoords.CopyTo(new Span<float>(mesh.TexCoords, shape.TexCoords.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
