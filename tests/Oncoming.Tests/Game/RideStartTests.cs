/*
 * Covers the passage from the intro to the running ride: nothing counts for the first 3 s, then
 * distance grows frame by frame, and the near-miss banner stays out of view. Tests step the game
 * frame by frame and read the `cameraswitch` statics along with the objects in the scene.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

public class RideStartTests
{
    static string Score(Oncoming.Platform.Headless.HeadlessGame g) => g.World.FindAny("SCORE").GetComponent<TextMesh>().text;

    [Fact]
    public void Intro_counts_nothing_then_distance_grows_by_a_fifth_of_the_speed_with_fractions_carried()
    {
        var g = TestGame.Start("city");
        // The controller starts in the scene's first frame (game time 0.04); "NoWait" comes 3 s later.
        for (int i = 0; i < 75; i++)
        {
            g.Frame();
            Assert.Equal(0, cameraswitch.distance);
            Assert.Equal("0", Score(g));
        }
        Assert.False(cameraswitch.started);
        // The wait runs from 0.04 s to 3.04 s, which is frame 76, so 75 frames must leave the ride
        // unstarted and one more starts it.
        g.Frame();
        Assert.True(cameraswitch.started);
        // speed 3 → 0.6 a frame: 0, 1, 1, 2, 3, 3, 4, 4, 5, 6 …
        var seen = new List<int>();
        // The running sum is 0.6, 1.2, 1.8, 2.4, 3.0 and so on, and its whole part is shown.
        // Dropping the fraction each frame would leave the distance at 0 for good.
        for (int i = 0; i < 10; i++) { g.Frame(); seen.Add(cameraswitch.distance); Assert.Equal(cameraswitch.distance.ToString(), Score(g)); }
        Assert.Equal(new[] { 0, 1, 1, 2, 3, 3, 4, 4, 5, 6 }, seen);
    }

    [Fact]
    public void Time_scale_zero_stops_motion_and_counting()
    {
        var g = TestGame.Start("city");
        g.Seconds(4);
        var marker = g.Find("Road Marker");
        float z = marker.transform.Position.Z; int d = cameraswitch.distance;
        g.World.TimeScale = 0f;
        g.Frames(50);
        Assert.Equal(z, marker.transform.Position.Z);
        Assert.Equal(d, cameraswitch.distance);
        g.World.TimeScale = 0.5f;
        g.Frames(5);
        Assert.True(marker.transform.Position.Z < z, "floating objects still move at other scales");
        // At full speed five frames would add 3 to the distance; at half time scale it does not
        // count at all, although the road moves.
        Assert.Equal(d, cameraswitch.distance);
    }

    [Theory]
    [InlineData("city")]
    [InlineData("highway")]
    [InlineData("snow")]
    public void The_near_miss_banner_is_out_of_sight_through_the_intro_and_hidden_once_the_ride_starts(string scene)
    {
        var g = TestGame.Start(scene);
        // 70 frames are 2.8 s, which stays inside the 3 s intro.
        for (int i = 0; i < 70; i++)
        {
            g.Frame();
            var banner = g.World.FindAny("nearmiss");
            var r = banner.GetComponent<ScreenImage>().GetScreenRect();
            // Out of sight means inactive, or wholly past the left or right edge of the 1280-pixel
            // window.
            Assert.True(!banner.activeInHierarchy || r.x + r.width <= 0 || r.x >= 1280, $"banner on screen at {r} in frame {i + 1}");
        }
        g.Seconds(1f);
        Assert.False(g.World.FindAny("nearmiss").activeSelf);
        var fitted = g.World.FindAny("nearmiss").GetComponent<ScreenImage>().GetScreenRect();
        Assert.True(fitted.x >= 0 && fitted.x + fitted.width <= 1280, $"fitted banner at {fitted}");
    }
}
