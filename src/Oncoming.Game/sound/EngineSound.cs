namespace Oncoming.Game;

/// <summary>
/// The bike's engine note: a loop whose pitch and loudness follow the world speed. It idles through
/// the intro, climbs each time the road speeds up, dies away after the crash and falls silent while
/// the game is paused. It only listens to the ride; nothing in the ride depends on it.
/// </summary>
public class EngineSound : Behaviour
{
    public float idlePitch = 0.62f;
    /// <summary>Pitch added per world unit a frame: 3.0 → about 1.0, 4.5 → about 1.2.</summary>
    public float pitchPerSpeed = 0.13f;
    public float idleVolume = 0.35f;
    public float volumePerSpeed = 0.12f;
    /// <summary>Seconds the note takes to settle on a new speed.</summary>
    public float glide = 0.4f;
    /// <summary>Seconds the note takes to die away after the crash.</summary>
    public float fade = 0.5f;

    AudioSource source;
    SteadySpeed steady;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        source.loop = true;
        source.pitch = idlePitch;
        source.volume = idleVolume;
        source.Play();
    }

    protected override void LateUpdate()
    {
        if (!source.isPlaying) return;
        if (Time.timeScale == 0f) { source.Pause(); return; }
        source.UnPause();
        bool crashed = gameover.isGameOver;
        float speed = steady.Next(cameraswitch.started && Floating.m_this != null ? Floating.m_this.Objectspeed : 0f, Time.unscaledDeltaTime);
        float pitch = crashed ? idlePitch * 0.7f : PitchAt(speed);
        float volume = crashed ? 0f : MathF.Min(1f, idleVolume + volumePerSpeed * speed);
        float k = 1f - MathF.Exp(-Time.unscaledDeltaTime / (crashed ? fade : glide));
        source.pitch += (pitch - source.pitch) * k;
        source.volume += (volume - source.volume) * k;
        if (crashed && source.volume < 0.01f) source.Stop();
    }

    /// <summary>The pitch the note settles on at this world speed.</summary>
    public float PitchAt(float speed) => idlePitch + pitchPerSpeed * speed;
}
