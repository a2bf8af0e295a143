namespace Oncoming.Desktop.Audio;

/// <summary>
/// The bike's engine, made as it plays: a low body at the firing rate, a mid growl (the firing's
/// harmonics through a resonance that opens as the engine works harder), a higher gear whine and an
/// intake rasp of filtered noise pulsed by the firing. Pitch 1 fires 75 times a second; tone (0..1)
/// says how hard it works. Its small wanderings of pitch and level come from its own noise source,
/// never the game's shared random numbers. Left and right differ a little (a short delay on the
/// growl, their own rasp), so the engine has some width.
/// </summary>
public sealed class EngineVoice : ILoopSound
{
    const float Firing = 75f;
    const int Harmonics = 12;
    readonly int rate;
    readonly Random wander = new(17);
    readonly Random hiss = new(29);
    double phase, whinePhase;
    float drift, driftTarget, wobble, wobbleTarget;
    int untilNewTarget;
    Svf raspL, raspR;
    readonly float[] amp = new float[Harmonics + 1];
    float smoothTone = -1f;

    public EngineVoice(int rate)
    {
        this.rate = rate;
        raspL = new Svf(1600f, 0.9f, rate);
        raspR = new Svf(1750f, 0.9f, rate);
    }

    public void Render(float[] left, float[] right, int n, float pitch, float tone)
    {
        if (smoothTone < 0f) smoothTone = tone;
        smoothTone += (tone - smoothTone) * 0.05f;
        if ((untilNewTarget -= n) <= 0)
        {
            // A new wandering target every 60-180 ms.
            driftTarget = (float)(wander.NextDouble() * 2 - 1);
            wobbleTarget = (float)(wander.NextDouble() * 2 - 1);
            untilNewTarget = (int)(rate * (0.06 + 0.12 * wander.NextDouble()));
        }
        drift += (driftTarget - drift) * 0.02f;
        wobble += (wobbleTarget - wobble) * 0.03f;
        float f0 = Firing * pitch * (1f + 0.012f * drift);
        float t = Math.Clamp(smoothTone, 0f, 1f);
        // The growl's resonance: 300 Hz relaxed, 700 Hz working hard.
        float centre = 300f + 400f * t;
        float nyquistSafe = rate * 0.4f;
        for (int k = 1; k <= Harmonics; k++)
        {
            float hz = f0 * k;
            float d = (hz - centre) / (centre * 0.6f);
            float formant = 1f / (1f + d * d);
            amp[k] = hz >= nyquistSafe ? 0f : formant * (0.5f + 0.5f * t) / MathF.Sqrt(k);
        }
        amp[1] += 0.3f; amp[2] += 0.2f; // the low body
        float whineLevel = 0.05f + 0.1f * t + 0.05f * Math.Clamp(pitch - 1f, 0f, 1f);
        float raspLevel = 0.25f + 0.45f * t;
        float level = 0.26f * (1f + 0.05f * wobble);
        double step = f0 / rate;
        // About 0.6 ms: the growl in the right channel a touch behind the left.
        float delay = 2f * MathF.PI * 0.0006f * f0;
        float cd = MathF.Cos(delay), sd = MathF.Sin(delay);
        for (int i = 0; i < n; i++)
        {
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            float p = (float)(2 * Math.PI * phase);
            float s1 = MathF.Sin(p), c1 = MathF.Cos(p);
            // Harmonic k by rotation: sin(kp) from sin((k-1)p) and cos((k-1)p).
            float sk = s1, ck = c1, l = 0f, r = 0f;
            // The right channel's k-th harmonic is rotated by k times the delay.
            float rs = cd, rc = sd; // cos(k·delay), sin(k·delay) for k = 1
            for (int k = 1; k <= Harmonics; k++)
            {
                float a = amp[k];
                l += a * sk;
                r += a * (sk * rs - ck * rc);
                float nsk = sk * c1 + ck * s1; ck = ck * c1 - sk * s1; sk = nsk;
                float nrs = rs * cd - rc * sd; rc = rc * cd + rs * sd; rs = nrs;
            }
            whinePhase += step * 11.5;
            if (whinePhase >= 1.0) whinePhase -= 1.0;
            // The whine a quarter turn apart between the two sides.
            float wp = (float)(2 * Math.PI * whinePhase);
            float whine = MathF.Sin(wp) * whineLevel, whineR = MathF.Cos(wp) * whineLevel;
            // The intake breathes with each firing.
            float pulse = 0.5f + 0.5f * c1;
            pulse *= pulse;
            float nl = raspL.Band((float)(hiss.NextDouble() * 2 - 1)) * raspLevel * pulse;
            float nr = raspR.Band((float)(hiss.NextDouble() * 2 - 1)) * raspLevel * pulse;
            left[i] = (l * 0.5f + whine + nl) * level;
            right[i] = (r * 0.5f + whineR + nr) * level;
        }
    }
}
