/*
 * Runs scenes headless with a RecordingAudio as the sound device and checks the loops and one-shot
 * sounds it was given. Start builds that pair; a test then steps frames, taps objects or steers,
 * and reads pitch, volume, pan and pause state back from the recording. Ride progress comes from
 * static game state such as randomtraffic.time1 and gameover.isGameOver, which belongs to no
 * single game instance. The last test leaves the recorder out and reads the AudioSource itself.
 */
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// What the player hears, read through the audio layer's device: the engine note follows the world
/// speed, the music follows the scene, and both obey the sound switch and the player's volumes.
/// </summary>
public sealed class AudioTests
{
    static (HeadlessGame game, RecordingAudio audio) Start(string scene)
    {
        var audio = new RecordingAudio();
        // The device goes in before the scene starts, so loops begun during the start are recorded
        // too.
        var g = TestGame.Start(scene, beforeStart: w => w.Audio.Device = audio);
        return (g, audio);
    }

    /// <summary>
    /// Steps frames until the ride clock reaches the given second. A crash also ends the loop, so
    /// the test fails on the assertion below and does not hang.
    /// </summary>
    static void RideUntilSecond(HeadlessGame g, int second)
    {
        while (randomtraffic.time1 < second && !gameover.isGameOver) g.Frame();
        g.Seconds(1.5f); // the note glides onto the new speed
        Assert.False(gameover.isGameOver);
    }

    [Fact]
    public void The_engine_note_climbs_with_the_world_speed_at_each_step_of_the_ride()
    {
        var (g, audio) = Start("city");
        var engine = g.World.FindAny("Engine Sound").GetComponent<EngineSound>();
        g.Frames(2);
        float idle = audio.Only("engine").Pitch;
        Assert.Equal(engine.idlePitch, idle, 0.005f);

        // The ride has to last past second 70, and RideUntilSecond fails on a game over.
        RideFixture.ClearOfTraffic(g);
        var pitches = new List<float>();
        var volumes = new List<float>();
        // World speed expected at each ride second: 3.0 at 10, 3.5 at 40 and 4.5 at 70. The speed
        // must match exactly, the pitch within 0.005 of PitchAt for that speed.
        foreach (var (second, speed) in new[] { (10, 3.0f), (40, 3.5f), (70, 4.5f) })
        {
            RideUntilSecond(g, second);
            Assert.Equal(speed, Floating.m_this.Objectspeed);
            var loop = audio.Only("engine");
            Assert.Equal(engine.PitchAt(speed), loop.Pitch, 0.005f);
            pitches.Add(loop.Pitch);
            volumes.Add(loop.Volume);
        }
        // PitchAt could be flat and still match above, so the rise itself is checked here,
        // starting from the idle note.
        Assert.True(idle < pitches[0] && pitches[0] < pitches[1] && pitches[1] < pitches[2], string.Join(", ", pitches));
        Assert.True(volumes[0] < volumes[1] && volumes[1] < volumes[2], string.Join(", ", volumes));
    }

    [Fact]
    public void The_pause_holds_the_engine_and_the_crash_lets_it_die_away()
    {
        var (g, audio) = Start("city");
        g.Seconds(6f);
        g.TapObject("PBUTTON");
        g.Frames(2);
        Assert.True(audio.Only("engine").Paused);
        g.TapObject("RESUME");
        g.Frames(2);
        Assert.False(audio.Only("engine").Paused);

        // Left in the middle lanes, the bike meets the traffic.
        g.Seconds(40f);
        Assert.True(gameover.isGameOver);
        // The loop must be gone from the playing ones, not merely paused or turned down.
        Assert.DoesNotContain(audio.Playing, l => l.Clip == "engine");
        Assert.Equal("LevelComplete", g.Scene);
    }

    [Fact]
    public void Steering_hard_revs_the_engine_and_straightening_lets_it_fall_back()
    {
        var (g, audio) = Start("city");
        g.Seconds(5.6f);
        float straight = audio.Only("engine").Pitch;
        g.Axis("Horizontal", -1f);
        g.Seconds(0.5f);
        float hard = audio.Only("engine").Pitch;
        g.Axis("Horizontal", 0f);
        g.Seconds(2f);
        float after = audio.Only("engine").Pitch;
        // Half a second of full steering must lift the pitch by more than 0.2; two seconds after
        // letting go it must be back within 0.02 of the straight note.
        Assert.True(hard > straight + 0.2f, $"steered {hard}, straight {straight}");
        Assert.Equal(straight, after, 0.02f);
    }

    [Fact]
    public void The_pause_holds_the_ride_music_down_and_the_resume_brings_it_back()
    {
        var (g, audio) = Start("city");
        g.Seconds(6f);
        float riding = audio.Only("music_city").Volume;
        g.TapObject("PBUTTON");
        g.Frames(2);
        // Paused music keeps playing at 0.3 of its riding volume, so 0.5 would drop to 0.15. The
        // engine loop, in contrast, is really paused.
        Assert.Equal(riding * 0.3f, audio.Only("music_city").Volume, 3);
        Assert.False(audio.Only("music_city").Paused);
        g.TapObject("RESUME");
        g.Frames(2);
        Assert.Equal(riding, audio.Only("music_city").Volume, 3);
    }

    [Fact]
    public void The_screens_share_one_music_loop_and_each_road_has_its_own()
    {
        var (g, audio) = Start("menu");
        g.Frames(2);
        // Single also fails if a second loop, such as an engine, plays on the menu.
        Assert.Equal("music_screens", audio.Playing.Single().Clip);
        g.World.LoadScene("LevelSelection");
        g.Frames(3);
        g.World.LoadScene("BikeSelection");
        g.Frames(3);
        Assert.Single(audio.Loops); // never restarted between screens
        g.World.LoadScene("snow");
        g.Frames(3);
        // Sorting makes the check independent of which loop started first; descending order puts
        // music_snow before engine.
        Assert.Equal(new[] { "music_snow", "engine" }, audio.Playing.Select(l => l.Clip).OrderByDescending(c => c).ToArray());
        Assert.True(audio.Loops[0].Stopped);
    }

    public static readonly TheoryData<float, float> Volumes = new()
    {
        { 1f, 1f }, { 0.5f, 1f }, { 1f, 0.3f }, { 0f, 0.7f },
    };

    /// <summary>
    /// Each effects volume in the data is above zero, so a shot recorded at 0 proves the switch
    /// worked even in the row where the music is already at 0.
    /// </summary>
    [Theory, MemberData(nameof(Volumes))]
    public void Music_and_effects_follow_the_players_volumes_and_the_sound_switch_silences_both(float music, float effects)
    {
        var (g, audio) = Start("SettingsPage");
        g.World.Audio.MusicVolume = music;
        g.World.Audio.EffectsVolume = effects;
        g.Frames(20);
        Assert.Equal(music, audio.Only("music_screens").Volume, 3);

        g.TapElement("fb"); // plays the button sound
        g.Frames(2);
        Assert.Equal(effects, audio.Shots[^1].Volume, 3);

        g.TapElement("soundbutton");
        g.Frames(2);
        Assert.False(SettingsPage.sound);
        Assert.Equal(0f, audio.Only("music_screens").Volume);
        g.TapElement("fb");
        g.Frames(2);
        Assert.Equal(0f, audio.Shots[^1].Volume);

        g.TapElement("soundbutton");
        g.Frames(2);
        // The switch must leave the player's chosen volume untouched, so turning sound on again
        // restores it.
        Assert.Equal(music, audio.Only("music_screens").Volume, 3);
    }

    [Fact]
    public void The_engine_follows_the_effects_volume()
    {
        var (g, audio) = Start("city");
        g.Frames(2);
        float full = audio.Only("engine").Volume;
        g.World.Audio.EffectsVolume = 0.5f;
        // No frame runs between setting the volume and reading it, so a loop already playing must
        // take the change at once.
        Assert.Equal(full * 0.5f, audio.Only("engine").Volume, 3);
    }

    /// <summary>
    /// An offset of 4 to either side gives full pan, 1 or -1, while 1.5 gives half.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-4f, -1f)]
    public void The_near_miss_whoosh_comes_from_the_side_the_vehicle_passed_on(float vehicleX, float pan)
    {
        var (g, audio) = Start("city");
        g.Seconds(3.2f); // steering is switched on when the ride starts
        var bike = g.Find("Bike");
        var vehicle = new GameObject("passing car");
        vehicle.transform.Position = bike.transform.Position + new System.Numerics.Vector3(vehicleX, 0, 0);
        var miss = RideFixture.Probe("miss");
        // With keepWorld false the probe keeps its local offset and moves along to the vehicle,
        // whose side of the bike decides the pan.
        miss.transform.SetParent(vehicle.transform, keepWorld: false);
        RideFixture.Exit(bike.GetComponent<tilt1>(), miss);
        // Single also demands that one pass makes exactly one whoosh.
        var shot = audio.Shots.Single(s => s.Clip == "whoosh");
        Assert.Equal(pan, shot.Pan, 3);
    }

    [Fact]
    public void Without_a_sound_device_loops_start_stop_and_pause_silently()
    {
        var g = TestGame.Start("city");
        g.Seconds(6f);
        var engine = g.World.FindAny("Engine Sound").GetComponent<AudioSource>();
        Assert.True(engine.isPlaying);
        g.TapObject("PBUTTON");
        g.Frames(2);
        Assert.True(engine.isPaused);
        g.TapObject("RESUME");
        // Long enough for the unsteered bike to crash, so the engine's ending is covered without a
        // device as well.
        g.Seconds(40f);
        Assert.Equal("LevelComplete", g.Scene);
        Assert.Empty(g.Errors);
    }
}
