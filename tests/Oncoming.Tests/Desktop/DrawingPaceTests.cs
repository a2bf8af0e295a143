using System.Numerics;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// Drawing at the display's rate on a fake clock: the game keeps its own frames per second, the
/// drawing shows every moving object between its last two game frames, and a teleport is shown at once.
/// </summary>
public sealed class DrawingPaceTests
{
    /// <summary>Moves its object by a fixed step each game frame, as the ride's traffic moves.</summary>
    sealed class Glider : Behaviour
    {
        public Vector3 step = new(0, 0, -3f);
        protected override void Update() => transform.Translate(step, Space.World);
    }

    static (World world, GameObject car) WorldWithACar()
    {
        var w = EngineFixture.NewWorld();
        w.Poses.Enabled = true;
        w.TargetFrameRate = 25;
        var car = new GameObject("car");
        car.AddComponent<MeshRenderer>();
        car.transform.Position = new Vector3(0, 0, 280);
        car.AddComponent<Glider>();
        return (w, car);
    }

    /// <summary>Drives a world at a drawing rate for some seconds; returns each drawn car position and the frame times.</summary>
    static (List<float> drawnZ, List<float> frameTimes) Drive(World w, GameObject car, double drawRate, double seconds, Action<int> beforeFrame = null)
    {
        var pacer = new FramePacer();
        var drawn = new List<float>();
        var times = new List<float>();
        int draws = (int)Math.Round(seconds * drawRate);
        for (int i = 0; i < draws; i++)
        {
            double now = i / drawRate;
            if (pacer.Due(now, w.TargetFrameRate, out float dt))
            {
                beforeFrame?.Invoke(w.FrameCount + 1);
                w.Frame(dt);
                times.Add(dt);
            }
            drawn.Add(w.Poses.Position(car.transform, pacer.Alpha(now)).Z);
        }
        return (drawn, times);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(25)]
    public void The_game_runs_25_frames_a_second_of_its_own_length_at_any_drawing_rate(int drawRate)
    {
        var (w, car) = WorldWithACar();
        var (_, times) = Drive(w, car, drawRate, 10.0);
        Assert.InRange(times.Count, 249, 251);
        Assert.All(times, t => Assert.Equal(0.04f, t, 0.0001f));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Between_game_frames_the_drawing_shows_the_car_between_its_last_two_places(int drawRate)
    {
        var (w, car) = WorldWithACar();
        var (drawn, _) = Drive(w, car, drawRate, 2.0);
        // Every drawn frame moves the car on, by less than a whole game frame's step, never back.
        for (int i = drawRate / 10; i < drawn.Count; i++)
        {
            float moved = drawn[i - 1] - drawn[i];
            Assert.InRange(moved, 0.0001f, 3f);
        }
        // Some drawn places are strictly between two game frames' places (multiples of 3 from 280).
        Assert.Contains(drawn, z => MathF.Abs((280 - z) / 3f - MathF.Round((280 - z) / 3f)) > 0.1f);
    }

    [Fact]
    public void A_teleport_and_a_new_copy_are_drawn_where_they_are_never_slid()
    {
        var (w, car) = WorldWithACar();
        GameObject late = null;
        var (drawn, _) = Drive(w, car, 144, 1.0, frame =>
        {
            // Like the road piece sent ahead: a jump far beyond a frame's motion.
            if (frame == 10) car.transform.Position = new Vector3(0, 0, 900);
            if (frame == 12) { late = new GameObject("late"); late.AddComponent<MeshRenderer>(); late.transform.Position = new Vector3(5, 0, 50); }
        });
        // From the teleport on, no drawn place lies between the old road and the new one.
        Assert.DoesNotContain(drawn, z => z > 300 && z < 850);
        Assert.Contains(drawn, z => z > 850);
        // The new copy is drawn at its place at any point between the frames.
        for (float alpha = 0f; alpha <= 1f; alpha += 0.25f)
            Assert.Equal(new Vector3(5, 0, 50), w.Poses.Position(late.transform, alpha));
    }

    [Fact]
    public void Drawing_slower_than_the_game_runs_one_game_frame_a_drawn_frame_of_the_real_time_since()
    {
        var (w, car) = WorldWithACar();
        var (_, times) = Drive(w, car, 15, 2.0);
        Assert.InRange(times.Count, 29, 31);
        Assert.All(times.Skip(1), t => Assert.Equal(1f / 15f, t, 0.0005f));
    }

    [Fact]
    public void A_stall_is_one_long_game_frame_then_the_pace_goes_on()
    {
        var pacer = new FramePacer();
        var times = new List<float>();
        foreach (double now in new[] { 0.0, 0.016, 0.04, 0.056, 0.08, 1.58, 1.6, 1.62, 1.64 })
            if (pacer.Due(now, 25, out float dt)) times.Add(dt);
        Assert.Equal(new[] { 0.04f, 0.04f, 0.04f, 1.5f, 0.04f }, times.Select(t => MathF.Round(t, 3)).ToArray());
    }

    [Fact]
    public void A_scene_load_draws_the_new_scene_from_its_first_frame_without_sliding()
    {
        var g = TestGame.Start("menu", beforeStart: w => w.Poses.Enabled = true);
        g.Frames(3);
        g.World.LoadScene("city");
        g.Frame();
        g.Frame();
        var meshes = g.World.Renderables.Meshes;
        Assert.NotEmpty(meshes);
        foreach (var mr in meshes)
            Assert.Equal(mr.transform.Position, g.World.Poses.Position(mr.transform, 0f));
    }
}
