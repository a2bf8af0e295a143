/*
 * Drives SoundMixer directly, pulling interleaved stereo from Render into plain arrays. One test
 * counts the bytes allocated while loops and one-shot clips play; the other piles clips up at full
 * volume and measures the peaks and clicks that come out.
 */
using Oncoming.Desktop.Audio;
using Oncoming.Platform;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The mixer itself: it allocates nothing while it plays, and nothing gets past its limiter.</summary>
public sealed class SoundMixerTests
{
    [Fact]
    public void Rendering_allocates_nothing_once_the_sounds_are_playing()
    {
        var mixer = new SoundMixer();
        int engine = mixer.StartLoop(AudioClip.Named("engine"), 1f, 1f, 0f);
        mixer.StartLoop(AudioClip.Named("music_city"), 0.7f, 1f, 0f);
        var block = new float[1024 * 2];
        void Play(int seconds)
        {
            for (int i = 0; i < seconds * SoundMixer.Rate / 1024; i++)
            {
                // Every twentieth block starts a clip, coin and whoosh in turn; every third of
                // these comes from the left.
                if (i % 20 == 0) mixer.PlayOnce(AudioClip.Named(i % 40 == 0 ? "coin" : "whoosh"), 1f, 1f, i % 60 == 0 ? -0.7f : 0.7f);
                mixer.SetLoop(engine, 0.8f, 1f + i % 7 * 0.05f, 0f);
                mixer.Render(block);
            }
        }
        // An unmeasured first run, so that one-time work such as preparing the clips is over
        // before counting starts.
        Play(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pile_of_loud_sounds_is_held_under_the_ceiling()
    {
        var mixer = new SoundMixer();
        mixer.StartLoop(AudioClip.Named("music_city"), 1f, 1f, 0f);
        mixer.StartLoop(AudioClip.Named("engine"), 1f, 1.5f, 0f);
        var x = new float[SoundMixer.Rate * 2 * 3];
        mixer.Render(x.AsSpan(0, SoundMixer.Rate * 2));
        // One second holds the loops alone, then six clips start together, which is when the
        // limiter has most to do.
        foreach (var clip in new[] { "crash", "crash", "whoosh", "nitro", "coin", "crash" }) mixer.PlayOnce(AudioClip.Named(clip), 1f, 1f, 0.2f);
        mixer.Render(x.AsSpan(SoundMixer.Rate * 2));
        Assert.True(SoundMeasure.SamplePeak(x) <= SoundMixer.Ceiling);
        Assert.True(SoundMeasure.TruePeak(x) < -1, $"true peak {SoundMeasure.TruePeak(x):F2} dBTP");
        Assert.True(SoundMeasure.WorstClick(x, 0.5, 2.9) < 4, "the limiter clicks");
    }
}
