using Oncoming.Desktop.Audio;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// The songs, each rendered alone once: two minutes or more before any stretch of one comes back
/// the same, sections that differ rather than one phrase over and over, and no click where a song
/// comes round again.
/// </summary>
public sealed class MusicTests
{
    public static TheoryData<string> Names() => new(Songs.Names);

    /// <summary>Mono, averaged down to 6 kHz: enough to compare stretches, quick to correlate.</summary>
    static float[] Coarse(float[] stereo)
    {
        var x = new float[stereo.Length / 16];
        for (int i = 0; i < x.Length; i++)
        {
            float s = 0;
            for (int k = 0; k < 16; k++) s += stereo[16 * i + k];
            x[i] = s / 16;
        }
        return x;
    }

    [Theory, MemberData(nameof(Names))]
    public void No_two_bars_come_back_the_same_within_two_minutes(string name)
    {
        var song = Songs.Get(name);
        Assert.True(Songs.Length(song) >= 120, $"{name} turns after {Songs.Length(song):F0} s");
        var x = Coarse(SoundRenders.Song(name));
        const int rate = SoundMeasure.Rate / 8;
        double bar = 4 * 60.0 / song.Bpm;
        int span = (int)(2 * bar * rate);
        double worst = 0; string where = "";
        // Every two-bar stretch against every later one that starts on a bar, up to two minutes on.
        for (double a = 0; a + 2 * bar <= 120; a += 2 * bar)
            for (double b = a + bar; b - a <= 120 && (int)(b * rate) + span <= x.Length; b += bar)
            {
                double c = SoundMeasure.Correlation(x, (int)(a * rate), x, (int)(b * rate), span);
                if (c > worst) { worst = c; where = $"{a:F1} s and {b:F1} s"; }
            }
        Assert.True(worst < 0.9, $"{name}: the stretches at {where} correlate {worst:F2}");
        // The measure does see the song come round: its start and its second time round are one
        // (three seconds in, once the notes ringing over from the end have died).
        var full = SoundMeasure.Channel(SoundRenders.Song(name), 0);
        int turn = (int)Math.Round(Songs.Length(song) * SoundMeasure.Rate), at = SoundMeasure.At(3);
        Assert.True(SoundMeasure.Correlation(full, at, full, turn + at, SoundMeasure.At(0.5)) > 0.99);
    }

    [Theory, MemberData(nameof(Names))]
    public void A_song_comes_round_without_a_click(string name)
    {
        double turn = Songs.Length(Songs.Get(name));
        Assert.True(SoundMeasure.WorstClick(SoundRenders.Song(name), turn - 0.5, turn + 0.5) < 4);
    }
}
