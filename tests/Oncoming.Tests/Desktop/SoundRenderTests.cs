/*
 * Measures the mix, its separate parts and the log of plays from one render. Windows are given in
 * seconds and turned into sample positions by SoundMeasure.At, doubled where interleaved stereo is
 * indexed directly. The fixed windows follow the steering script, so a change to the script moves
 * them; those around the crash, the whooshes and the scene change come from the render itself.
 * EffectBandTests stands apart and plays each effect alone through a new mixer.
 */
using Oncoming.Desktop.Audio;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// What a player hears on a ride, measured on one offline render of the seeded weaving ride (shared
/// by every test here): the engine answers the steering, the mix is loud enough and has its energy
/// where small speakers play it, the effects stand over the bed, a near miss comes from its side,
/// the pause holds the music down, and nothing clicks where scenes change. The sound changes no rule.
/// </summary>
public sealed class SoundRenderTests
{
    /// <summary>
    /// Shared between tests, so one that alters samples must work on a copy.
    /// </summary>
    static SoundRenders.Ride R => SoundRenders.Weave;
    // The weave script's moments (seconds of the render): steering answers from 5.2 s; hard left
    // 6.1-7.3 s; the pause 9.3-10.3 s; hard right 11.3-11.9 s.
    const double PauseFrom = 9.32, PauseTo = 10.32;
    /// <summary>A click scores over this (a note or a drum starting scores about 1-2).</summary>
    const double ClickMark = 4;

    [Fact]
    public void The_rendered_ride_gives_the_same_trace_as_the_silent_ride()
    {
        Assert.Equal(0, R.Code);
        Assert.Equal(SoundRenders.Silent.Trace, R.Trace);
    }

    /// <summary>
    /// Measures the engine's part alone, so the music cannot be taken for its pitch; the
    /// fundamental is looked for between 40 and 160 Hz.
    /// </summary>
    static double Pitch(double from, double to) =>
        SoundMeasure.Fundamental(SoundMeasure.Mono(R.Part(SoundMixer.Part.Engine), SoundMeasure.At(from), SoundMeasure.At(to)), 40, 160);

    [Fact]
    public void The_engine_revs_while_the_bike_is_steered_hard_and_falls_back_when_it_straightens()
    {
        // Left: straight, steered hard, straight again; then the same to the right after the pause.
        foreach (var (straight, hard, after) in new[] { ((5.4, 6.0), (6.6, 7.3), (8.6, 9.2)), ((10.6, 11.2), (11.5, 11.9), (13.4, 14.4)) })
        {
            double s = Pitch(straight.Item1, straight.Item2), h = Pitch(hard.Item1, hard.Item2), a = Pitch(after.Item1, after.Item2);
            Assert.True(h > s * 1.12, $"steered {h:F1} Hz against straight {s:F1} Hz");
            // With 100 Hz before the turn, hard steering must exceed 112 Hz and the pitch
            // afterwards must lie between 97 and 103 Hz.
            Assert.True(a < h / 1.12 && Math.Abs(a - s) < s * 0.03, $"straightened {a:F1} Hz, steered {h:F1} Hz, before {s:F1} Hz");
        }
    }

    /// <summary>
    /// Level in dB over both channels, from the mean square: a steady 0.1 gives 0.01, so -20 dB.
    /// The floor of 1e-20 turns pure silence into -200 dB instead of minus infinity.
    /// </summary>
    static double Rms(ReadOnlySpan<float> x, double from, double to)
    {
        double sum = 0; int a = SoundMeasure.At(from) * 2, b = SoundMeasure.At(to) * 2;
        for (int i = a; i < b; i++) sum += x[i] * x[i];
        return 10 * Math.Log10(Math.Max(sum / (b - a), 1e-20));
    }

    [Fact]
    public void The_engine_is_silent_in_the_pause_and_dies_away_at_the_crash()
    {
        var engine = R.Part(SoundMixer.Part.Engine);
        double riding = Rms(engine, 8.5, 9.2);
        // The window keeps clear of both edges of the pause, where the engine may still be fading.
        Assert.True(Rms(engine, PauseFrom + 0.1, PauseTo - 0.05) < riding - 60, "the engine sounds in the pause");
        // The fall is checked in two steps: at least 6 dB down soon after the crash, then
        // practically silent two seconds later.
        Assert.True(Rms(engine, R.Crash + 0.3, R.Crash + 0.6) < riding - 6, "the engine does not fall after the crash");
        Assert.True(Rms(engine, R.Crash + 2.5, R.Crash + 3) < -90, "the engine still sounds after the crash");
    }

    [Fact]
    public void The_ride_is_about_minus_16_LUFS_with_its_true_peak_under_minus_1_dBFS_and_never_clips()
    {
        // Loudness is taken from the riding only, while the peaks below cover the whole render.
        double loudness = SoundMeasure.IntegratedLoudness(R.Mix, 3.5, R.Crash);
        Assert.InRange(loudness, -18, -14);
        Assert.True(SoundMeasure.TruePeak(R.Mix) < -1, $"true peak {SoundMeasure.TruePeak(R.Mix):F2} dBTP");
        Assert.True(SoundMeasure.SamplePeak(R.Mix) <= SoundMixer.Ceiling);
    }

    [Fact]
    public void A_third_of_the_rides_energy_is_above_200_Hz_and_the_engine_and_music_have_theirs_above_150_Hz()
    {
        Assert.True(SoundMeasure.ShareAbove(R.Mix, 200, 3.5, R.Crash) >= 1 / 3.0, $"{SoundMeasure.ShareAbove(R.Mix, 200, 3.5, R.Crash):P1} above 200 Hz");
        foreach (var part in new[] { SoundMixer.Part.Engine, SoundMixer.Part.Music })
        {
            // Each part is measured by itself, so a bright engine cannot make up for dull music.
            double share = SoundMeasure.ShareAbove(R.Part(part), 150, 3.5, R.Crash);
            Assert.True(share > 0.5, $"{part}: {share:P1} above 150 Hz");
        }
    }

    [Fact]
    public void A_near_miss_is_heard_from_the_side_the_vehicle_passed_on_for_both_sides()
    {
        var whooshes = R.Effects("whoosh").Where(w => w.Time < R.Crash).ToList();
        // These two checks also keep the loop below from passing on an empty or one-sided list.
        Assert.Contains(whooshes, w => w.Pan < 0);
        Assert.Contains(whooshes, w => w.Pan > 0);
        foreach (var w in whooshes)
        {
            // Its loudest stretch, in the whole mix.
            double left = SoundMeasure.ChannelLoudness(R.Mix, 0, w.Time + 0.05, w.Time + 0.3);
            double right = SoundMeasure.ChannelLoudness(R.Mix, 1, w.Time + 0.05, w.Time + 0.3);
            // Positive when the side the sound is panned to is the louder: for a pan to the left,
            // -14 left and -22 right give 8 dB, which passes.
            double near = w.Pan < 0 ? left - right : right - left;
            Assert.True(near >= 6, $"whoosh at {w.Time:F2} s (pan {w.Pan:F2}): {near:F1} dB louder on its side");
        }
    }

    [Fact]
    public void Every_ride_effect_stands_3_to_6_dB_over_the_bed()
    {
        var bed = R.Bed;
        var effects = R.Audio.Plays.Where(p => p.Kind == "once" && p.Time <= R.Crash).ToList();
        // All four effects must occur in the ride, or the loop would pass without having checked
        // one of them. Sorting makes the comparison independent of the order they played in.
        Assert.Equal(new[] { "coin", "crash", "nitro", "whoosh" }, effects.Select(e => e.Clip).Distinct().Order());
        foreach (var e in effects)
        {
            double effect = SoundMeasure.MaxMomentary(R.Part(SoundMixer.Part.Effects), e.Time - 0.05, e.Time + 0.7);
            // The bed's window starts a little before the effect, so its level describes what the
            // effect has to stand out from. An effect at -15 over a bed at -19.5 stands 4.5 dB
            // above it.
            double under = SoundMeasure.IntegratedLoudness(bed, e.Time - 0.3, e.Time + 0.7);
            Assert.InRange(effect - under, 3, 6);
        }
    }

    /// <summary>
    /// Compares left with right over the same stretch; identical channels give 1.
    /// </summary>
    static double Correlation(ReadOnlySpan<float> x, double from, double to)
    {
        var l = SoundMeasure.Channel(x, 0, SoundMeasure.At(from), SoundMeasure.At(to));
        var r = SoundMeasure.Channel(x, 1, SoundMeasure.At(from), SoundMeasure.At(to));
        return SoundMeasure.Correlation(l, 0, r, 0, l.Length);
    }

    [Fact]
    public void The_music_and_the_engine_are_not_mono()
    {
        foreach (var part in new[] { SoundMixer.Part.Music, SoundMixer.Part.Engine })
        {
            double c = Correlation(R.Part(part), 4, 9);
            // Near 1 the part is as good as mono; below 0.3 the two channels would have too little
            // in common.
            Assert.True(c > 0.3 && c < 0.95, $"{part}: left and right correlate {c:F2}");
        }
    }

    [Fact]
    public void The_pause_holds_the_ride_music_down_instead_of_cutting_it()
    {
        var music = R.Part(SoundMixer.Part.Music);
        double riding = Rms(music, 8.2, 9.2), held = Rms(music, PauseFrom + 0.2, PauseTo - 0.05);
        // The lower bound shows that the music is held down, the upper one that it is not cut. The
        // next line wants it back within 3 dB after the pause.
        Assert.InRange(riding - held, 6, 14);
        Assert.InRange(riding - Rms(music, PauseTo + 0.2, PauseTo + 1.2), -3, 3);
    }

    [Fact]
    public void The_scene_change_crossfades_the_music_without_a_gap_or_a_click()
    {
        // Takes the moment of the change from the render, and fails if the screens' music starts
        // twice or not at all.
        var change = R.Audio.Plays.Single(p => p.Kind == "start" && p.Clip == "music_screens").Time;
        var music = R.Part(SoundMixer.Part.Music);
        // Tenths of a second are measured one by one, because an average over the whole crossfade
        // would hide a short gap.
        for (double t = change - 0.5; t < change + 1.5; t += 0.1)
            Assert.True(Rms(music, t, t + 0.1) > -45, $"the music falls silent at {t:F1} s");
        foreach (var (from, to) in new[] { (change - 1, change + 1.5), (PauseFrom - 0.5, PauseFrom + 0.5), (PauseTo - 0.5, PauseTo + 0.5) })
        {
            double worst = SoundMeasure.WorstClick(R.Mix, from, to);
            Assert.True(worst < ClickMark, $"a click of {worst:F1} between {from:F1} and {to:F1} s");
        }
    }

    /// <summary>
    /// Shows that the click tests are able to fail: a step of 0.05 must score more than twice the
    /// mark they allow.
    /// </summary>
    [Fact]
    public void The_click_measure_finds_a_small_step_in_the_mix()
    {
        var change = R.Audio.Plays.Single(p => p.Kind == "start" && p.Clip == "music_screens").Time;
        var copy = R.Mix.ToArray();
        int at = SoundMeasure.At(change + 1.2);
        // Raises both channels for 0.2 s, which makes one step up and one down, both inside the
        // window measured below.
        for (int i = at; i < at + SoundMeasure.At(0.2); i++) { copy[2 * i] += 0.05f; copy[2 * i + 1] += 0.05f; }
        Assert.True(SoundMeasure.WorstClick(copy, change + 1, change + 1.5) > ClickMark * 2);
    }
}

/// <summary>The effects alone, through the mixer: band-limited, so nothing reaches 20 kHz to fold back.</summary>
public sealed class EffectBandTests
{
    public static TheoryData<string> Names() => new(EffectClips.Names);

    [Theory, MemberData(nameof(Names))]
    public void An_effect_has_next_to_no_energy_above_20_kHz(string name)
    {
        var mixer = new SoundMixer();
        mixer.PlayOnce(Oncoming.Platform.AudioClip.Named(name), 1f, 1f, 0f);
        // Two seconds of two interleaved channels.
        var x = new float[SoundMixer.Rate * 2 * 2];
        mixer.Render(x);
        double share = SoundMeasure.ShareAbove(x, 20000);
        // The coin is held to a limit a hundred times stricter, one millionth of its energy
        // instead of one ten-thousandth.
        Assert.True(share < (name == "coin" ? 1e-6 : 1e-4), $"{name}: {share:E1} of its energy above 20 kHz");
    }
}
