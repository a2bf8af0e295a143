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
        Shape();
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
        float vel = note.Velocity * Level, gl = vel * gainL, gr = vel * gainR;
        double step = note.Hz / rate;
        for (; i < n; i++, age++)
        {
            if (age >= end) return true;
            float env = age < attackSamples ? age / attackSamples : 1f;
            if (age > heldSamples) env *= MathF.Max(0f, 1f - (age - heldSamples) / releaseSamples);
            float l, r;
            // Decays advance by one sample's factor each: e^(−k·t) without an exponential a sample.
            float e1 = fall1, e2 = fall2, e3 = fall3;
            fall1 *= k1; fall2 *= k2; fall3 *= k3;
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
                    var (s1, c1) = MathF.SinCos(Tau(phase));
                    float s2 = 2f * s1 * c1, c2 = 1f - 2f * s1 * s1, s3 = s2 * c1 + c2 * s1, s4 = 2f * s2 * c2;
                    l = r = (s1 * 0.6f + s2 * (0.35f + 0.25f * e1) + s3 * 0.25f * e1 + s4 * 0.12f * e1) * 0.2f;
                    break;
                }
                case Instrument.Pluck:
                {
                    phase += step;
                    var (s1, c1) = MathF.SinCos(Tau(phase));
                    float s2 = 2f * s1 * c1, c2 = 1f - 2f * s1 * s1, s3 = s2 * c1 + c2 * s1;
                    l = r = (s1 + 0.4f * s2 * e1 + 0.2f * s3 * e1 * e1) * e1 * 0.09f;
                    break;
                }
                case Instrument.Lead:
                {
                    float t = age / (float)rate;
                    phase += step * (1.0 + 0.004 * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t * 3f));
                    var (s1, c1) = MathF.SinCos(Tau(phase));
                    float s2 = 2f * s1 * c1, c2 = 1f - 2f * s1 * s1, s3 = s2 * c1 + c2 * s1, c3 = c2 * c1 - s2 * s1, s5 = s3 * c2 + c3 * s2;
                    l = r = (s1 + s3 / 3.5f + s5 / 7f + s2 * 0.2f) * 0.09f;
                    break;
                }
                case Instrument.Bell:
                {
                    phase += step;
                    float p = Tau(phase);
                    l = r = (MathF.Sin(p + 0.8f * e1 * MathF.Sin(3.5f * p)) + 0.3f * MathF.Sin(2.76f * p) * e2) * e3 * 0.09f;
                    break;
                }
                case Instrument.Kick:
                {
                    float t = age / (float)rate;
                    phase += (48.0 + 90.0 * e1) / rate;
                    // The beater's tick is a short high sine, not noise: nothing sharp to fold back.
                    l = r = MathF.Sin(Tau(phase)) * e2 * 0.38f + MathF.Sin(2f * MathF.PI * 1800f * t) * 0.05f * e3;
                    break;
                }
                case Instrument.Snare:
                {
                    float body = filter2.Band(Noise()) * 0.4f;
                    l = r = (filter.Band(Noise()) * 0.9f + body) * e1 * 0.3f;
                    break;
                }
                default:
                {
                    // A hat: noise between 7.5 and 11 kHz.
                    l = r = filter2.Low(filter.High(Noise())) * e1 * 0.16f;
                    break;
                }
            }
            left[i] += l * env * gl;
            right[i] += r * env * gr;
        }
        return false;
    }

    float attackSamples, heldSamples, releaseSamples, fall1, fall2, fall3, k1, k2, k3;

    /// <summary>The note's envelope and its instrument's decays (per second), set once when it begins.</summary>
    void Shape()
    {
        float attack = note.Instrument switch { Instrument.Pad => 0.3f, Instrument.Lead => 0.02f, Instrument.Bass => 0.004f, _ => 0.002f };
        attackSamples = attack * rate; heldSamples = note.Length; releaseSamples = Release(note.Instrument) * rate;
        var (d1, d2, d3) = note.Instrument switch
        {
            Instrument.Bass => (6f, 0f, 0f), Instrument.Pluck => (12f, 0f, 0f), Instrument.Bell => (5f, 4f, 2.2f),
            Instrument.Kick => (28f, 9f, 250f), Instrument.Snare => (20f, 0f, 0f), Instrument.Hat => (55f, 0f, 0f), _ => (0f, 0f, 0f),
        };
        k1 = MathF.Exp(-d1 / rate); k2 = MathF.Exp(-d2 / rate); k3 = MathF.Exp(-d3 / rate);
        fall1 = fall2 = fall3 = 1f;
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
