namespace Oncoming.Desktop.Audio;

/// <summary>
/// One sounding note of the music. Every instrument is a few sines, a smoothed saw under a low pass,
/// or filtered noise, so the music is band-limited; the pad is detuned between left and right, which
/// gives the music its width. A note ends by fading to nothing, never by a step.
/// </summary>
public sealed class MusicVoice
{
    Note note;
    readonly int rate;
    int delay;      // samples to wait before it sounds (it starts inside a block)
    int age;        // samples since it began
    int end;
    double phase, phase2;
    uint noise;
    Svf filter, filter2;
    float gainL, gainR;

    public MusicVoice(int rate) { this.rate = rate; }

    /// <summary>Makes this voice (new or done with) sound a note, after so many samples.</summary>
    public MusicVoice Begin(Note note, int delay)
    {
        this.note = note; this.delay = delay;
        age = 0; phase = phase2 = 0;
        filter = filter2 = default;
        noise = (uint)(note.Start * 2654435761L) | 1u;
        float release = Release(note.Instrument);
        end = note.Length + (int)(release * rate);
        float p = Math.Clamp(note.Pan, -1f, 1f);
        gainL = MathF.Sqrt((1f - p) / 2f) * 1.41f; gainR = MathF.Sqrt((1f + p) / 2f) * 1.41f;
        if (note.Instrument == Instrument.Snare) { filter = new Svf(1800f, 0.8f, rate); filter2 = new Svf(180f, 3f, rate); }
        if (note.Instrument == Instrument.Hat) { filter = new Svf(7500f, 0.7f, rate); filter2 = new Svf(11000f, 0.7f, rate); }
        if (note.Instrument == Instrument.Pad) { filter = new Svf(1500f, 0.6f, rate); filter2 = new Svf(1500f, 0.6f, rate); }
        return this;
    }

    static float Release(Instrument i) => i switch
    {
        Instrument.Pad => 0.6f, Instrument.Bass => 0.08f, Instrument.Pluck => 0.25f, Instrument.Lead => 0.15f,
        Instrument.Bell => 1.2f, Instrument.Kick => 0.05f, Instrument.Snare => 0.05f, _ => 0.03f,
    };

    static readonly float Level = 1f;

    /// <summary>Adds n samples; true once the note has died away.</summary>
    public bool Render(float[] left, float[] right, int n)
    {
        int i = 0;
        if (delay > 0) { i = Math.Min(delay, n); delay -= i; if (i == n) return false; }
        float hz = note.Hz, vel = note.Velocity * Level;
        double step = hz / rate;
        for (; i < n; i++, age++)
        {
            if (age >= end) return true;
            float t = age / (float)rate;
            float env = Envelope(t);
            float l, r;
            switch (note.Instrument)
            {
                case Instrument.Pad:
                {
                    phase += step * 0.996; phase2 += step * 1.004;
                    float a = filter.Low(Saw(phase, step * 0.996)), b = filter2.Low(Saw(phase2, step * 1.004));
                    l = (0.7f * a + 0.3f * b) * 0.06f; r = (0.3f * a + 0.7f * b) * 0.06f;
                    break;
                }
                case Instrument.Bass:
                {
                    phase += step;
                    float p = Tau(phase);
                    float bright = MathF.Exp(-t * 6f);
                    l = r = (MathF.Sin(p) * 0.6f + MathF.Sin(2 * p) * (0.35f + 0.25f * bright) + MathF.Sin(3 * p) * 0.25f * bright + MathF.Sin(4 * p) * 0.12f * bright) * 0.2f;
                    break;
                }
                case Instrument.Pluck:
                {
                    phase += step;
                    float p = Tau(phase);
                    float d = MathF.Exp(-t * 12f);
                    l = r = (MathF.Sin(p) + 0.4f * MathF.Sin(2 * p) * d + 0.2f * MathF.Sin(3 * p) * d * d) * d * 0.09f;
                    break;
                }
                case Instrument.Lead:
                {
                    phase += step * (1.0 + 0.004 * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t * 3f));
                    float p = Tau(phase);
                    l = r = (MathF.Sin(p) + MathF.Sin(3 * p) / 3.5f + MathF.Sin(5 * p) / 7f + MathF.Sin(2 * p) * 0.2f) * 0.09f;
                    break;
                }
                case Instrument.Bell:
                {
                    phase += step;
                    float p = Tau(phase);
                    l = r = (MathF.Sin(p + 0.8f * MathF.Exp(-t * 5f) * MathF.Sin(3.5f * p)) + 0.3f * MathF.Sin(2.76f * p) * MathF.Exp(-t * 4f)) * MathF.Exp(-t * 2.2f) * 0.09f;
                    break;
                }
                case Instrument.Kick:
                {
                    phase += (48.0 + 90.0 * Math.Exp(-t * 28f)) / rate;
                    // The beater's tick is a short high sine, not noise: nothing sharp to fold back.
                    l = r = MathF.Sin(Tau(phase)) * MathF.Exp(-t * 9f) * 0.38f + MathF.Sin(2f * MathF.PI * 1800f * t) * 0.05f * MathF.Exp(-t * 250f);
                    break;
                }
                case Instrument.Snare:
                {
                    float body = filter2.Band(Noise()) * 0.4f;
                    l = r = (filter.Band(Noise()) * 0.9f + body) * MathF.Exp(-t * 20f) * 0.3f;
                    break;
                }
                default:
                {
                    // A hat: noise between 7.5 and 11 kHz.
                    l = r = filter2.Low(filter.High(Noise())) * MathF.Exp(-t * 55f) * 0.16f;
                    break;
                }
            }
            left[i] += l * env * vel * gainL;
            right[i] += r * env * vel * gainR;
        }
        return false;
    }

    float Envelope(float t)
    {
        float attack = note.Instrument switch { Instrument.Pad => 0.3f, Instrument.Lead => 0.02f, Instrument.Bass => 0.004f, _ => 0.002f };
        float held = note.Length / (float)rate;
        float release = Release(note.Instrument);
        float a = t < attack ? t / attack : 1f;
        return t <= held ? a : a * MathF.Max(0f, 1f - (t - held) / release);
    }

    float Noise()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    static float Tau(double phase) => (float)(2 * Math.PI * (phase - Math.Floor(phase)));

    /// <summary>A saw with its step smoothed (polyBLEP), so little folds back; the pad's filter takes the rest.</summary>
    static float Saw(double phase, double step)
    {
        float t = (float)(phase - Math.Floor(phase)), dt = (float)step;
        float v = 2f * t - 1f;
        if (t < dt) { t /= dt; v -= t + t - t * t - 1f; }
        else if (t > 1f - dt) { t = (t - 1f) / dt; v -= t * t + t + t + 1f; }
        return v;
    }
}
