using System.Numerics;
using Oncoming.Desktop.Render;
using Xunit;

namespace Oncoming.Tests;

public class DesktopMeshTests
{
    static IEnumerable<(Vector3 p, Vector3 n)> Vertices(MeshShapes.Shape s)
    {
        for (int i = 0; i < s.Positions.Length; i += 3)
            yield return (new Vector3(s.Positions[i], s.Positions[i + 1], s.Positions[i + 2]), new Vector3(s.Normals[i], s.Normals[i + 1], s.Normals[i + 2]));
    }

    [Theory]
    // One band of side (2 a slice), two caps as fans (slices - 2 each).
    [InlineData(18, 68)]
    [InlineData(12, 44)]
    [InlineData(8, 28)]
    public void A_cylinder_is_one_band_and_two_fans(int slices, int triangles)
    {
        var s = MeshShapes.CylinderShape(0.5f, 2f, slices);
        Assert.Equal(triangles, s.Triangles);
        foreach (var (p, n) in Vertices(s))
        {
            Assert.True(p.Y is 0f or 2f, $"vertex at height {p.Y}");
            Assert.Equal(1f, n.Length(), 4);
            bool cap = MathF.Abs(n.Y) > 0.5f;
            if (!cap)
            {
                // The side lies on the circle and faces straight out from the axis.
                Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 4);
                Assert.Equal(1f, Vector3.Dot(n, Vector3.Normalize(new Vector3(p.X, 0, p.Z))), 4);
            }
            else Assert.Equal(p.Y > 0 ? 1f : -1f, n.Y);
        }
    }

    [Fact]
    public void A_cone_is_lit_as_a_slope_up_to_its_shoulder_and_rounded_at_its_tip()
    {
        var s = MeshShapes.ConeShape(0.5f, 1f, 18);
        Assert.Equal(18 * 3 + 16, s.Triangles);
        var slope = Vector3.Normalize(new Vector3(1f, 0.5f, 0f)); // the side's normal for radius 0.5, height 1
        foreach (var (p, n) in Vertices(s))
        {
            Assert.Equal(1f, n.Length(), 4);
            if (n.Y < -0.5f) { Assert.Equal(0f, p.Y); continue; }             // bottom cap
            if (p.Y == 1f) { Assert.Equal(Vector3.UnitY, n); continue; }      // the tip
            float r = new Vector2(p.X, p.Z).Length();
            Assert.Equal(0.5f * (1f - p.Y), r, 4);                           // on the slanted side
            Assert.Equal(slope.Y, n.Y, 4);
        }
    }

    public static TheoryData<string> Shapes => new() { "cylinder 18", "cylinder 12", "cylinder 8", "cone 18" };

    static MeshShapes.Shape Make(string name)
    {
        int slices = int.Parse(name.Split(' ')[1]);
        return name.StartsWith("cone") ? MeshShapes.ConeShape(0.5f, 1f, slices) : MeshShapes.CylinderShape(0.5f, 2f, slices);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    // Back faces are culled: a triangle must wind counter-clockwise seen from outside, and the shape
    // must be closed (every edge met once each way), or a face would vanish or a hole show.
    public void A_shape_is_closed_and_every_triangle_faces_out(string name)
    {
        var s = Make(name);
        var v = Vertices(s).ToList();
        var edges = new Dictionary<(Vector3, Vector3), int>();
        static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        for (int i = 0; i < v.Count; i += 3)
        {
            var (a, na) = v[i]; var (b2, nb) = v[i + 1]; var (c, nc) = v[i + 2];
            var face = Vector3.Cross(b2 - a, c - a);
            Assert.True(Vector3.Dot(face, na + nb + nc) > 0f, $"{name}: triangle {i / 3} winds clockwise seen from outside");
            foreach (var (p, q) in new[] { (a, b2), (b2, c), (c, a) })
            {
                var k = (Key(p), Key(q));
                edges[k] = edges.GetValueOrDefault(k) + 1;
            }
        }
        foreach (var ((p, q), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((q, p)), $"{name}: the edge {p} - {q} borders only one triangle");
        }
    }

    [Theory]
    [InlineData(0.03f, "cylinder 8")]   // handlebar
    [InlineData(0.09f, "cylinder 8")]   // lamp post
    [InlineData(0.25f, "cylinder 12")]  // tree trunk
    [InlineData(0.38f, "cylinder")]     // wheel
    public void Thinner_cylinder_parts_get_fewer_slices(float radius, string mesh) =>
        Assert.Equal(mesh, MeshLibrary.CylinderBySize(radius));
}
