/*
 * Tests the "bike selection" showroom, whose buttons are objects in the world pressed through the
 * camera. The first class follows the choice of road: a sign stores its name in
 * loadatate.levelindex and reopens the scene, and a bike rides that road, or the one in
 * LevelSelection.level while no sign has been pressed. The second class projects the buttons onto
 * the screen at several sizes and checks that no screen picture takes their presses.
 */
using System.Numerics;
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class ShowroomButtonTests
{
    /// <summary>
    /// This scene name, with its space and small letters, is a different scene from
    /// "BikeSelection".
    /// </summary>
    const string Showroom = "bike selection";

    [Fact]
    public void Play_sends_itself_and_the_title_to_their_new_depth_keeping_x_and_y()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        var play = g.Find("play"); var title = g.Find("title");
        var p0 = play.transform.Position; var t0 = title.transform.Position;
        g.TapObject("play");
        g.Frames(3);
        // Depth falls towards -130, so after three frames play must have moved by at least one
        // unit without overshooting.
        Assert.InRange(play.transform.Position.Z, -130f, p0.Z - 1f); // under way
        g.Frames(10);
        Assert.Equal(-130f, play.transform.Position.Z, 3);
        Assert.Equal(-130.19f, title.transform.Position.Z, 3);
        Assert.Equal((p0.X, p0.Y), (play.transform.Position.X, play.transform.Position.Y));
        Assert.Equal((t0.X, t0.Y), (title.transform.Position.X, title.transform.Position.Y));
        // The road signs ride along on the card and leave the view with it.
        Assert.True(g.Find("city").transform.Position.Z < -130f);
    }

    [Fact]
    public void A_road_sign_stores_its_road_and_reopens_the_showroom()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        g.TapObject("city");
        g.Frames(2);
        Assert.Equal("city", loadatate.levelindex);
        // Two entries mean that the sign loaded the showroom a second time after the start.
        Assert.Equal(new[] { Showroom, Showroom }, g.Scenes);
    }

    [Fact]
    public void A_bike_rides_the_road_chosen_on_the_signs_whatever_level_selection_chose()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        // Level 2 alone would lead to the highway, so arriving in the city proves that the sign
        // takes precedence.
        LevelSelection.level = 2;
        g.TapObject("city");
        g.Frames(2);
        g.TapObject("bike 4");
        g.Frames(2);
        Assert.True(g.Logged("you touch bike"));
        Assert.Equal("city", g.Scene);
        Assert.Equal(1, PlayerSelection.player); // the bike buttons choose no bike and buy nothing
    }

    [Theory]
    [InlineData(1, "city")]
    [InlineData(2, "highway")]
    [InlineData(3, "snow")]
    public void Before_any_road_sign_a_bike_rides_the_road_of_level_selection(int level, string scene)
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        LevelSelection.level = level;
        // The component is fetched before the press, since the press leaves the scene; its
        // levelname can still be read through this reference.
        var bike = g.Find("bike 2").GetComponent<touchEvents>();
        g.TapObject("bike 2");
        g.Frame();
        Assert.Equal(scene, bike.levelname);
        Assert.Null(loadatate.levelindex);
    }

    [Theory]
    [InlineData(1, null, "CITY")]
    [InlineData(3, null, "SNOW")]
    [InlineData(3, "highway", "HIGHWAY")]
    public void The_road_a_bike_will_ride_is_lit_on_the_signs(int level, string sign, string lit)
    {
        // The reset is done by hand and the level set afterwards, because the signs are lit as the
        // scene starts; keepRunState stops Start from undoing the level.
        RunState.ResetAll();
        LevelSelection.level = level;
        var g = TestGame.Start(Showroom, keepRunState: true);
        g.Frames(2);
        // Pressing a sign reopens the showroom, so the lights checked below are those of the new
        // visit. In the third case the highway sign overrides level 3.
        if (sign != null) { g.TapObject(sign); g.Frames(2); }
        foreach (var road in new[] { "CITY", "HIGHWAY", "SNOW" })
            Assert.Equal(road == lit, g.World.FindAny(road + " Chosen").activeSelf);
    }

    [Fact]
    public void The_arrows_do_nothing_in_a_scene_without_a_carousel()
    {
        var g = TestGame.Start(Showroom);
        g.Frames(2);
        // Removes the carousel and lets a frame pass, so that the arrow is pressed in a scene that
        // no longer has one.
        GameObject.Destroy(g.Find("Showroom"));
        g.Frame();
        g.TapObject("Right");
        g.Frames(2);
        // The missing log line shows that no movement began, and the empty error list that the
        // absent carousel was tolerated.
        Assert.False(g.Logged("bikeMovement::0"));
        Assert.Empty(g.Errors);
    }
}

/// <summary>
/// Guards the layout at several window sizes, using the same projection and tap lookup for all
/// buttons.
/// </summary>
public class ShowroomLayoutTests
{
    /// <summary>Where the player sees an object's press area: its collider's centre on the screen.</summary>
    static Vector2 OnScreen(GameObject o)
    {
        var box = o.GetComponent<BoxCollider>();
        // An object without a collider is projected from its position alone.
        var p = Camera.main.WorldToScreenPoint(o.transform.Position + (box?.center ?? Vector3.Zero));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    // While the start card is up it stands in front of the bike row and its arrows.
    [InlineData(1280, 720, false, new[] { "play", "city", "highway", "snow" })]
    [InlineData(1280, 720, true, new[] { "bike 1", "Left", "Right" })]
    [InlineData(1920, 1080, true, new[] { "bike 1", "Left", "Right" })]
    [InlineData(1024, 768, true, new[] { "bike 1", "Left", "Right" })]
    public void Every_in_world_button_is_in_view_and_clear_of_the_screen_pictures(int w, int h, bool cardGone, string[] buttons)
    {
        var g = TestGame.Start("bike selection", width: w, height: h);
        g.Frames(2);
        // Pressing play sends the start card away, and 15 frames give it time to clear the bike
        // row.
        if (cardGone) { g.TapObject("play"); g.Frames(15); }
        foreach (var name in buttons)
        {
            var o = g.Find(name);
            var p = OnScreen(o);
            Assert.True(p.X > 0 && p.X < w && p.Y > 0 && p.Y < h, $"\"{name}\" is off the screen at {p}");
            var target = g.World.TapTarget(p);
            // A null target passes as well: the check is that nothing else takes the press at that
            // point.
            Assert.True(target == null || target == o, $"a press on \"{name}\" lands on \"{target?.name}\"");
        }
    }
}
