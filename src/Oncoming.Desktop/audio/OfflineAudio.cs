using Oncoming.Platform;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The game's sound rendered by the game's own clock instead of a sound card: after every game frame
/// the mixer renders that frame's length of samples, so a scripted, seeded run always gives the same
/// sound, as fast as the computer can make it. Keeps the mix, and on request each part of it alone.
/// </summary>
public sealed class OfflineAudio : IAudioDevice
{
    /// <summary>What the game asked for and when (seconds into the render): an effect played ("once"), a loop started, paused, resumed or stopped.</summary>
    public readonly record struct Play(double Time, string Clip, float Pan, string Kind = "once");

    readonly SoundMixer mixer = new();
    readonly bool keepParts;
    float[] mix = new float[SoundMixer.Rate * 2 * 8];
    float[][] parts;
    long frames;
    double clock, rendered;
    readonly List<Play> plays = new();

    public OfflineAudio(bool keepParts = false)
    {
        this.keepParts = keepParts;
        if (keepParts) parts = new[] { new float[mix.Length], new float[mix.Length], new float[mix.Length] };
    }

    public SoundMixer Mixer => mixer;
    public bool KeepsParts => parts != null;
    public int Rate => SoundMixer.Rate;
    /// <summary>Stereo frames rendered so far.</summary>
    public long Frames => frames;
    /// <summary>Every effect played and every loop started or stopped, with the time (seconds into the render) and pan.</summary>
    public IReadOnlyList<Play> Plays => plays;

    /// <summary>The mix, interleaved left and right.</summary>
    public ReadOnlySpan<float> Mix => mix.AsSpan(0, (int)frames * 2);
    /// <summary>One part alone (before the limiter, which rarely acts), interleaved; only when made with parts.</summary>
    public ReadOnlySpan<float> PartOf(SoundMixer.Part p) => parts == null ? throw new InvalidOperationException("this render keeps no parts") : parts[(int)p].AsSpan(0, (int)frames * 2);

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan)
    {
        if (clip != null) plays.Add(new Play(frames / (double)SoundMixer.Rate, clip.name, pan));
        mixer.PlayOnce(clip, volume, pitch, pan);
    }

    public int StartLoop(AudioClip clip, float volume, float pitch, float pan)
    {
        int h = mixer.StartLoop(clip, volume, pitch, pan);
        if (h >= 0) { names[h] = clip.name; Note(h, "start"); }
        return h;
    }

    public void SetLoop(int handle, float volume, float pitch, float pan) => mixer.SetLoop(handle, volume, pitch, pan);
    public void SetTone(int handle, float tone) => mixer.SetTone(handle, tone);
    public void PauseLoop(int handle, bool paused) { Note(handle, paused ? "pause" : "resume"); mixer.PauseLoop(handle, paused); }
    public void StopLoop(int handle) { Note(handle, "stop"); mixer.StopLoop(handle); }

    readonly Dictionary<int, string> names = new();
    void Note(int handle, string kind) { if (names.TryGetValue(handle, out var n)) plays.Add(new Play(frames / (double)SoundMixer.Rate, n, 0f, kind)); }

    public void Advance(float seconds)
    {
        clock += seconds;
        long due = (long)Math.Round(clock * SoundMixer.Rate) - (long)Math.Round(rendered * SoundMixer.Rate);
        rendered = clock;
        if (due > 0) Render((int)due);
    }

    /// <summary>Renders on with no game frames (a tail after the run, so the last sounds die away).</summary>
    public void Render(int count)
    {
        long need = (frames + count) * 2;
        if (need > mix.Length)
        {
            int size = (int)Math.Max(need, mix.Length * 2L);
            Array.Resize(ref mix, size);
            if (parts != null) for (int p = 0; p < parts.Length; p++) Array.Resize(ref parts[p], size);
        }
        mixer.Render(mix.AsSpan((int)frames * 2, count * 2), parts, (int)frames * 2);
        frames += count;
    }

    public void Save(string path) => WavFile.Write(path, Mix, SoundMixer.Rate);
}
