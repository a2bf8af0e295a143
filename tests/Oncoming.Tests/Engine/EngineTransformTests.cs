/*
 * Checks how position, rotation and scale combine between a child and its parent, and how angles
 * in degrees are set and read back. The axes are left-handed with y up, and a positive turn about
 * y takes +z to +x. Each test builds objects in a fresh world, sets some values and compares the
 * derived ones through Near. World values are worked out from the parent's, so changing a parent
 * moves its children.
 */
using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>Positions, rotations in degrees and scale through a hierarchy.</summary>
public class EngineTransformTests
{
    /// <summary>
    /// New objects go into the current world, so one is made before each test.
    /// </summary>
    public EngineTransformTests() { EngineFixture.NewWorld(); }

    /// <summary>
    /// Compares by distance, because turning through sines and cosines leaves small rounding errors
    /// that an exact comparison would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_moves_turns_and_scales_with_its_parent()
    {
        var parent = new GameObject("parent");
        parent.transform.Position = new Vector3(10, 0, 0);
        parent.transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        // With keepWorld false the child's own values are read as relative to the parent from now
        // on.
        child.transform.SetParent(parent.transform, keepWorld: false);
        child.transform.LocalPosition = new Vector3(0, 1, 1);

        // Left-handed, y up: a quarter turn about y takes +z to +x.
        Near(new Vector3(12, 2, 0), child.transform.Position);
        Near(new Vector3(1, 0, 0), parent.transform.Forward);
        Near(new Vector3(0, 90, 0), child.transform.EulerAngles);
        Near(new Vector3(2, 2, 2), child.transform.LossyScale);

        parent.transform.Position = new Vector3(0, 0, 0);
        // The parent's scale doubles (0, 1, 1) to (0, 2, 2), and its quarter turn makes that (2,
        // 2, 0). With the parent at (10, 0, 0) it was (12, 2, 0); here nothing is added.
        Near(new Vector3(2, 2, 0), child.transform.Position);

        child.transform.Position = new Vector3(0, 0, 4);
        // Setting a world position runs the same steps backwards: (0, 0, 4) turned back is (-4, 0,
        // 0), and halved by the scale (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.transform.LocalPosition);
        Near(new Vector3(0, 0, 4), child.transform.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_place_unless_told_otherwise()
    {
        var parent = new GameObject("parent");
        parent.transform.Position = new Vector3(5, 5, 5);
        var kept = new GameObject("kept");
        kept.transform.Position = new Vector3(1, 2, 3);
        kept.transform.SetParent(parent.transform);
        Near(new Vector3(1, 2, 3), kept.transform.Position);
        // The local position is rewritten to make up for the parent: 1 - 5, 2 - 5 and 3 - 5.
        Near(new Vector3(-4, -3, -2), kept.transform.LocalPosition);

        var moved = new GameObject("moved");
        moved.transform.Position = new Vector3(1, 2, 3);
        moved.transform.SetParent(parent.transform, keepWorld: false);
        // Here the numbers stay and the place changes: (1, 2, 3) is now an offset from (5, 5, 5).
        Near(new Vector3(6, 7, 8), moved.transform.Position);

        kept.transform.SetParent(null);
        Near(new Vector3(1, 2, 3), kept.transform.Position);
        // The child that was let go has left the parent's list, and the other remains.
        Assert.Equal(1, parent.transform.childCount);
    }

    /// <summary>
    /// Pitch stops at 89 because at 90 yaw and roll turn about the same line, and the three angles
    /// can no longer be told apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 10)]
    [InlineData(20, 30, 40)]
    [InlineData(350, 200, 15)]
    [InlineData(0, 180, 0)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_in_degrees_come_back_as_set(float x, float y, float z)
    {
        var t = new GameObject("o").transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles, 0.01f);
        Near(new Vector3(x, y, z), t.EulerAngles, 0.01f);
    }

    /// <summary>
    /// Angles that differ by whole turns are the same rotation, so reading gives the form within
    /// one turn: -10 becomes 350, and 725 - 720 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 0, 725, 0, 0, 5)]
    public void Euler_angles_read_back_between_0_and_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject("o").transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y()
    {
        var t = new GameObject("o").transform;
        t.LocalEulerAngles = new Vector3(90, 90, 0);
        // Pitch 90 points forward down; then yaw 90 leaves it pointing down.
        Near(new Vector3(0, -1, 0), t.Forward);
        // Pitch leaves +x where it is and yaw then takes it to -z. Turning in the other order
        // would leave Forward at +x instead of down.
        Near(new Vector3(0, 0, -1), t.Right);
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(-1, 0, 0), t.Up);
    }

    [Fact]
    public void Translate_and_Rotate_work_in_the_own_frame_or_the_world()
    {
        var t = new GameObject("o").transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        // Translate uses the object's own axes by default, and after the quarter turn its forward
        // is the world's +x.
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);
        t.Rotate(0, 90, 0);
        Near(new Vector3(0, 180, 0), t.LocalEulerAngles);
        t.Rotate(Vector3.UnitX, 30, Space.World);
        // After a yaw of 180 the object's own x axis points to the world's -x, so 30 degrees about
        // the world's axis reads as a pitch of -30, given as 330.
        Near(new Vector3(330, 180, 0), t.LocalEulerAngles, 0.01f);
    }
}
