namespace Oncoming.Platform;

/// <summary>
/// Plays clips from its object. A one-shot play may overlap others; a source set to <see cref="loop"/>
/// plays its clip over and over until stopped, paused, hidden or removed, and follows changes to its
/// volume, pitch and pan as they are made.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public float volume = 1f;
    /// <summary>1 is the clip's own pitch; 2 an octave up (and twice as fast).</summary>
    public float pitch = 1f;
    /// <summary>−1 left, 0 centre, 1 right.</summary>
    public float panStereo;
    /// <summary>A loop's timbre, 0 relaxed .. 1 working hard; heard only where the clip has timbres (the engine).</summary>
    public float tone;
    public bool loop;
    public AudioChannel channel = AudioChannel.Effects;

    internal int loopHandle = -1;
    bool paused;

    /// <summary>A looping source that has been started and not stopped (paused counts as playing).</summary>
    public bool isPlaying => gameObject?.World?.Audio.IsLooping(this) == true;
    public bool isPaused => paused && isPlaying;

    public void Play()
    {
        if (clip == null || gameObject == null) return;
        if (loop) { paused = false; gameObject.World.Audio.StartLoop(this); return; }
        Engine.Current.PlaySound(clip, this);
    }

    public void PlayOneShot(AudioClip c)
    {
        if (c != null) Engine.Current.PlaySound(c, this);
    }

    public void Stop()
    {
        paused = false;
        gameObject?.World?.Audio.StopLoop(this);
    }

    public void Pause()
    {
        if (paused || !isPlaying) return;
        paused = true;
        gameObject.World.Audio.PauseLoop(this, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (isPlaying) gameObject.World.Audio.PauseLoop(this, false);
    }

    // A loop ends with its object: hidden or removed.
    internal override void EngineDisable() => Stop();
    internal override void EngineDestroy() => Stop();
}
