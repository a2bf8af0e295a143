namespace Oncoming.Game;

/// <summary>
/// The bike's engine: a loop whose pitch, loudness and tone follow the ride. The road speed sets the
/// note; steering hard revs it (quick to rise, slower to fall back as the bike straightens), with
/// the bike's sideways speed, which its lean follows. It idles through the intro, dies away after
/// the crash and falls silent while the game is paused. It only listens to the ride; nothing in the
/// ride depends on it.
/// </summary>
public class EngineSound : Behaviour
{
    public float idlePitch = 0.62f;
    /// <summary>Pitch added per world unit a frame: 3.0 → about 1.0, 4.5 → about 1.2.</summary>
    public float pitchPerSpeed = 0.13f;
    public float idleVolume = 0.35f;
    public float volumePerSpeed = 0.12f;
    /// <summary>Pitch added at full sideways speed (steering hard).</summary>
    public float revPitch = 0.3f;
    /// <summary>Seconds the rev takes to rise, and to fall back once the bike straightens.</summary>
    public float revRise = 0.12f, revFall = 0.45f;
    /// <summary>Seconds the note takes to settle on a new speed.</summary>
    public float glide = 0.4f;
    /// <summary>Seconds the note takes to die away after the crash.</summary>
    public float fade = 0.5f;

    AudioSource source;
    SteadySpeed steady;
    Rigidbody bike;
    tilt1 steering;
    float rev, note;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        bike = transform.parent?.gameObject.GetComponent<Rigidbody>();
        steering = transform.parent?.gameObject.GetComponent<tilt1>();
        source.loop = true;
        source.pitch = note = idlePitch;
        source.volume = idleVolume;
        source.tone = 0.2f;
        source.Play();
    }

    /// <summary>How hard the bike is being steered now, 0..1: its sideways speed against its fastest.</summary>
    float Steering()
    {
        if (bike == null || steering == null || steering.speed <= 0f) return 0f;
        return Math.Clamp(MathF.Abs(bike.velocity.X) / steering.speed, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (!source.isPlaying) return;
        if (Time.timeScale == 0f) { source.Pause(); return; }
        source.UnPause();
        bool crashed = gameover.isGameOver;
        float dt = Time.unscaledDeltaTime;
        float speed = steady.Next(cameraswitch.started && Floating.m_this != null ? Floating.m_this.Objectspeed : 0f, dt);
        float hard = crashed ? 0f : Steering();
        rev += (hard - rev) * (1f - MathF.Exp(-dt / (hard > rev ? revRise : revFall)));
        float pitch = crashed ? idlePitch * 0.7f : PitchAt(speed);
        float volume = crashed ? 0f : MathF.Min(1f, idleVolume + volumePerSpeed * speed + 0.1f * rev);
        float k = 1f - MathF.Exp(-dt / (crashed ? fade : glide));
        // The road speed glides; the rev is already shaped and reaches the note at once.
        note += (pitch - note) * k;
        source.pitch = note + revPitch * rev;
        source.volume += (volume - source.volume) * k;
        source.tone = Math.Clamp(0.2f + 0.2f * MathF.Max(0f, speed - 3f) / 1.5f + 0.6f * rev, 0f, 1f);
        if (crashed && source.volume < 0.01f) source.Stop();
    }

    /// <summary>The pitch the note settles on at this world speed, riding straight.</summary>
    public float PitchAt(float speed) => idlePitch + pitchPerSpeed * speed;
}
