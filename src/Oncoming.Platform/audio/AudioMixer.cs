namespace Oncoming.Platform;

/// <summary>
/// The world's sound: one-shot effects, looping sources and one music loop that carries on across
/// scene loads. A sound's loudness is the game's master volume (its sound switch) × the player's
/// volume for its channel × its own volume; changes to any of them reach playing loops within the frame.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioSource> loops = new();
    float master = 1f, music = 1f, effects = 1f, duck = 1f;
    AudioClip musicClip;
    int musicHandle = -1;

    /// <summary>Null: silent.</summary>
    public IAudioDevice Device { get; set; }

    /// <summary>The game's own volume: 1 with sound on, 0 with it off.</summary>
    public float Master { get => master; set { master = Clamp01(value); Sync(); } }
    /// <summary>The player's music volume, 0..1.</summary>
    public float MusicVolume { get => music; set { music = Clamp01(value); Sync(); } }
    /// <summary>The player's effects volume, 0..1.</summary>
    public float EffectsVolume { get => effects; set { effects = Clamp01(value); Sync(); } }

    /// <summary>How far the game holds its music down for a while (a pause), 0..1; the player's volume stays as set.</summary>
    public float MusicDuck { get => duck; set { duck = Clamp01(value); Sync(); } }

    /// <summary>The music loop playing now, or null.</summary>
    public AudioClip Music => musicClip;

    public float Gain(AudioChannel channel, float volume) =>
        master * (channel == AudioChannel.Music ? music : effects) * Clamp01(volume);

    float MusicGain => Gain(AudioChannel.Music, 1f) * duck;

    internal void PlayOnce(AudioClip clip, AudioSource source)
    {
        if (source == null) { Device?.PlayOnce(clip, Gain(AudioChannel.Effects, 1f), 1f, 0f); return; }
        Device?.PlayOnce(clip, Gain(source.channel, source.volume), source.pitch, Pan(source.panStereo));
    }

    /// <summary>Plays this loop as the music; the same clip already playing carries on, unbroken.</summary>
    public void PlayMusic(AudioClip clip)
    {
        if (clip == musicClip) return;
        StopMusic();
        musicClip = clip;
        if (clip != null && Device != null) musicHandle = Device.StartLoop(clip, MusicGain, 1f, 0f);
    }

    public void StopMusic()
    {
        if (musicHandle >= 0) Device?.StopLoop(musicHandle);
        musicHandle = -1;
        musicClip = null;
    }

    /// <summary>Holds or lets go every loop and the music at once (a replay plays over a held game).</summary>
    public void PauseAll(bool paused)
    {
        if (Device == null) return;
        if (musicHandle >= 0) Device.PauseLoop(musicHandle, paused);
        for (int i = 0; i < loops.Count; i++) if (loops[i].loopHandle >= 0) Device.PauseLoop(loops[i].loopHandle, paused);
    }

    /// <summary>Ends every loop and the music (a world that is thrown away leaves nothing sounding).</summary>
    public void StopAll()
    {
        StopMusic();
        foreach (var s in loops.ToArray()) StopLoop(s);
    }

    internal void StartLoop(AudioSource s)
    {
        StopLoop(s);
        if (Device == null) { s.loopHandle = -1; loops.Add(s); return; }
        s.loopHandle = Device.StartLoop(s.clip, Gain(s.channel, s.volume), s.pitch, Pan(s.panStereo));
        if (s.loopHandle >= 0) Device.SetTone(s.loopHandle, Clamp01(s.tone));
        loops.Add(s);
    }

    internal void PauseLoop(AudioSource s, bool paused)
    {
        if (s.loopHandle >= 0) Device?.PauseLoop(s.loopHandle, paused);
    }

    internal void StopLoop(AudioSource s)
    {
        if (!loops.Remove(s)) return;
        if (s.loopHandle >= 0) Device?.StopLoop(s.loopHandle);
        s.loopHandle = -1;
    }

    internal bool IsLooping(AudioSource s) => loops.Contains(s);

    /// <summary>Hands the loops' present volume, pitch and pan to the device (once a frame, and when a volume changes).</summary>
    public void Sync()
    {
        if (Device == null) return;
        for (int i = 0; i < loops.Count; i++)
        {
            var s = loops[i];
            if (s.loopHandle < 0) continue;
            Device.SetLoop(s.loopHandle, Gain(s.channel, s.volume), s.pitch, Pan(s.panStereo));
            Device.SetTone(s.loopHandle, Clamp01(s.tone));
        }
        if (musicHandle >= 0) Device.SetLoop(musicHandle, MusicGain, 1f, 0f);
    }

    /// <summary>The end of a game frame of this many real seconds (an offline device renders them).</summary>
    public void FrameDone(float seconds) => Device?.Advance(seconds);

    static float Pan(float p) => float.IsNaN(p) ? 0f : Math.Clamp(p, -1f, 1f);
    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
