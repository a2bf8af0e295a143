using System.Numerics;
using Oncoming.Desktop.Render;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class DesktopTextTests
{
    const float K = 0.5f / 64f; // half a unit a line, 64 pixels a line

    [Theory]
    // Text box 100 x 64 pixels inside a picture of 110 x 72 with a 2-pixel margin.
    [InlineData(TextAnchor.MiddleCenter, -52f, 34f)]
    [InlineData(TextAnchor.UpperLeft, -2f, 2f)]
    [InlineData(TextAnchor.MiddleLeft, -2f, 34f)]
    [InlineData(TextAnchor.LowerRight, -102f, 66f)]
    public void The_anchor_lands_on_the_objects_origin(TextAnchor anchor, float leftPixels, float topPixels)
    {
        var e = LabelQuad.Edges(anchor, new Vector2(100, 64), new Vector2(110, 72), 2f, 0.5f, 64f);
        Assert.Equal(leftPixels * K, e.left, 5);
        Assert.Equal(topPixels * K, e.top, 5);
        Assert.Equal((leftPixels + 110) * K, e.right, 5);
        Assert.Equal((topPixels - 72) * K, e.bottom, 5);
    }

    [Theory]
    [InlineData("Play Label")]
    [InlineData("Game Title")]
    [InlineData("CITY Label")]
    public void Signs_in_the_showroom_read_left_to_right_and_upright_from_its_camera(string label)
    {
        var g = TestGame.Start("bike selection");
        g.Frames(5);
        var cam = Camera.main;
        var text = g.Find(label).GetComponent<TextMesh>();
        var e = LabelQuad.Edges(text.anchor, new Vector2(200, 64), new Vector2(210, 72), 2f, text.characterSize, 64f);
        Span<Vector3> q = stackalloc Vector3[4];
        LabelQuad.Corners(text.transform.LocalToWorld, e, q);

        // The camera as the renderer hands it to raylib (x mirrored), projected the way raylib does.
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        var t = cam.transform;
        var view = Matrix4x4.CreateLookAt(M(t.Position), M(t.Position + t.Forward), M(t.Up));
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathF.PI / 180f, 16f / 9f, 0.1f, 1000f);
        Vector2 S(Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1), view * proj); return new Vector2(c.X / c.W, c.Y / c.W); }
        Vector2 topLeft = S(q[0]), bottomLeft = S(q[1]), topRight = S(q[3]);
        Assert.True(topRight.X > topLeft.X, $"{label} is mirrored: {topLeft} .. {topRight}");
        Assert.True(topLeft.Y > bottomLeft.Y, $"{label} is upside down");
        // And it lands where the game itself projects its anchor.
        var expect = cam.WorldToScreenPoint(text.transform.Position);
        var mid = (S(q[0]) + S(q[2])) / 2f;
        Assert.Equal(expect.X / 1280f * 2f - 1f, mid.X, 1);
    }

    [Fact]
    public void The_cache_lets_go_of_the_oldest_but_never_of_this_frames()
    {
        var released = new List<int>();
        var cache = new RecentCache<int>(3, released.Add);
        cache.Add("a", 1, frame: 1);
        cache.Add("b", 2, frame: 2);
        cache.Add("c", 3, frame: 3);
        Assert.True(cache.TryGet("a", 4, out _));      // "a" is fresh again, "b" is now the oldest
        cache.Add("d", 4, frame: 4);
        Assert.Equal(new[] { 2 }, released);
        Assert.False(cache.TryGet("b", 4, out _));
        // A frame that shows more texts than the capacity keeps all of them...
        foreach (var key in new[] { "a", "c", "d" }) Assert.True(cache.TryGet(key, 5, out _));
        cache.Add("e", 5, frame: 5);
        cache.Add("f", 6, frame: 5);
        Assert.Equal(5, cache.Count);
        Assert.Equal(new[] { 2 }, released);
        // ...and the next frame trims back to the capacity.
        cache.Add("g", 7, frame: 6);
        Assert.Equal(3, cache.Count);
        Assert.Equal(4, released.Count);
        Assert.True(cache.TryGet("g", 6, out var g) && g == 7);
    }

    [Fact]
    public void A_look_without_use_leaves_an_entry_oldest_and_a_replaced_value_is_not_let_go_of()
    {
        var released = new List<int>();
        var cache = new RecentCache<int>(2, released.Add);
        cache.Add("a", 1, frame: 1);
        cache.Add("b", 2, frame: 2);
        Assert.True(cache.Peek("a", out var a) && a == 1);
        cache.Replace("a", 10);                            // the old value lives on in the new one
        Assert.Empty(released);
        cache.Add("c", 3, frame: 3);                       // "a" was only looked at: still the oldest
        Assert.Equal(new[] { 10 }, released);
        Assert.False(cache.Peek("a", out _));
    }

    [Fact]
    public void A_score_changing_every_frame_keeps_the_cache_bounded()
    {
        int live = 0;
        var cache = new RecentCache<string>(8, _ => live--);
        for (int frame = 0; frame < 2000; frame++)
        {
            foreach (var key in new[] { "SCORE", frame.ToString() })
                if (!cache.TryGet(key, frame, out _)) { cache.Add(key, key, frame); live++; }
            Assert.True(cache.Count <= 8);
        }
        Assert.Equal(cache.Count, live);
        Assert.True(cache.TryGet("SCORE", 2000, out _));   // used every frame, never let go of
        cache.Clear();
        Assert.Equal(0, live);
    }
}
