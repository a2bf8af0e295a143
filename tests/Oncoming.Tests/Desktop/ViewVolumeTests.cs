using System.Numerics;
using Oncoming.Desktop.Render;
using Raylib_cs;
using Xunit;

namespace Oncoming.Tests;

public class ViewVolumeTests
{
    // A camera at the origin looking down -z, 60 degrees high, 16:9.
    static ViewVolume Looking(params Vector3[] targets)
    {
        var v = new ViewVolume();
        foreach (var t in targets) v.Add(new Camera3D(Vector3.Zero, t, Vector3.UnitY, 60f, CameraProjection.Perspective), 16f / 9f);
        return v;
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]     // behind
    [InlineData(0f, 0f, 10f, 11f, true)]       // behind, but large enough to reach round the eye
    [InlineData(0f, 7f, -10f, 0.5f, false)]    // above the top edge (tan 30° · 10 = 5.8)
    [InlineData(0f, 6.2f, -10f, 0.5f, true)]   // just reaching over it
    [InlineData(-12f, 0f, -10f, 0.5f, false)]  // left of the left edge (5.8 · 16/9 = 10.3)
    [InlineData(-10f, 0f, -10f, 0.5f, true)]   // inside the left edge
    [InlineData(0f, 0f, -900f, 0.5f, true)]    // far away: fog hides it, the volume does not
    public void A_sphere_is_seen_when_some_of_it_is_inside_the_view(float x, float y, float z, float r, bool seen) =>
        Assert.Equal(seen, Looking(-Vector3.UnitZ).Sees(new Vector3(x, y, z), r));

    [Fact]
    public void With_two_cameras_what_either_sees_is_seen_and_with_none_everything_is()
    {
        var two = Looking(-Vector3.UnitZ, Vector3.UnitZ);
        Assert.True(two.Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.True(two.Sees(new Vector3(0, 0, -10), 0.5f));
        Assert.False(two.Sees(new Vector3(0, 20, 0.1f), 0.5f));
        Assert.True(new ViewVolume().Sees(new Vector3(0, 0, 10), 0.5f));
    }

    [Fact]
    public void A_flat_picture_is_seen_when_one_corner_is_in_view_and_not_when_all_lie_beyond_one_edge()
    {
        var v = Looking(-Vector3.UnitZ);
        // Wider than the view but crossing it: no corner inside, yet seen.
        Vector3[] across = { new(-50, 1, -10), new(-50, -1, -10), new(50, -1, -10), new(50, 1, -10) };
        Vector3[] above = { new(-1, 8, -10), new(-1, 7, -10), new(1, 7, -10), new(1, 8, -10) };
        Vector3[] behind = { new(-1, 1, 5), new(-1, -1, 5), new(1, -1, 5), new(1, 1, 5) };
        Assert.True(v.Sees(across));
        Assert.False(v.Sees(above));
        Assert.False(v.Sees(behind));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    public void A_placement_that_mirrors_an_odd_number_of_axes_turns_the_winding_round(float x, float y, float z, bool mirrors) =>
        Assert.Equal(mirrors, MeshBounds.Mirrors(Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, 1)));

    [Fact]
    public void A_placed_sphere_moves_with_the_placement_and_grows_by_its_largest_scale()
    {
        var (c, r) = MeshBounds.Placed((new Vector3(0, 1, 0), 1.5f), Matrix4x4.CreateScale(2, 3, 1) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(new Vector3(10, 3, 0), c);
        Assert.Equal(4.5f, r, 4);
    }
}
