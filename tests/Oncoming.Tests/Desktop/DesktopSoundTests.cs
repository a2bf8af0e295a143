using Oncoming.Desktop.Audio;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The synthesised loops: audible, never clipped, and joined without a click.</summary>
public sealed class DesktopSoundTests
{
    public static TheoryData<string> Loops()
    {
        var d = new TheoryData<string>();
        foreach (var n in MusicSynth.Names) d.Add(n);
        d.Add("engine");
        return d;
    }

    [Theory, MemberData(nameof(Loops))]
    public void A_loop_is_heard_is_not_clipped_and_has_no_seam(string name)
    {
        var s = name == "engine" ? SoundSynth.Make(name) : MusicSynth.Make(name);
        double sum = 0; int peak = 0, biggestStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i];
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            if (i > 0) biggestStep = Math.Max(biggestStep, Math.Abs(s[i] - s[i - 1]));
        }
        double rms = Math.Sqrt(sum / s.Length) / 32768;
        Assert.InRange(rms, 0.03, 0.5);
        Assert.True(peak < 32700, $"peak {peak}");
        // The jump from the last sample back to the first is no bigger than the loop's own steps.
        Assert.True(Math.Abs(s[^1] - s[0]) <= biggestStep, $"seam {Math.Abs(s[^1] - s[0])} against {biggestStep}");
    }

    [Fact]
    public void Every_music_loop_is_sixteen_bars_of_at_least_half_a_minute_or_so()
    {
        foreach (var n in MusicSynth.Names)
            Assert.InRange(MusicSynth.Make(n).Length / (double)MusicSynth.Rate, 25, 45);
    }
}
