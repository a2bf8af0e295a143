namespace Oncoming.Desktop.Audio;

/// <summary>
/// The game's sound effects, made once at 48 kHz as mono samples. Every tone is a sum of sines kept
/// under 12 kHz and every noise is filtered, so nothing folds back over the Nyquist frequency (the
/// old square-wave coin did). Each clip is scaled to its own peak level, set against the ride's bed.
/// </summary>
public sealed class EffectClips
{
    public const int Rate = SoundMixer.Rate;
    public static readonly string[] Names = { "click", "click2", "coin", "whoosh", "crash", "nitro" };

    static readonly Lazy<EffectClips> shared = new(() => new EffectClips());
    /// <summary>Made on first use, then kept: the clips never change.</summary>
    public static EffectClips Shared => shared.Value;

    readonly Dictionary<string, float[]> clips = new();

    public EffectClips() { foreach (var n in Names) clips[n] = Make(n); }

    /// <summary>The clip of this name, or null for a name with no sound.</summary>
    public float[] Get(string name) => name != null && clips.TryGetValue(name, out var c) ? c : null;

    public static float[] Make(string name) => name switch
    {
        "click" => Scaled(Render(0.07f, Click), 0.30f),
        "click2" => Scaled(Render(0.1f, Click2), 0.30f),
        "coin" => Scaled(Render(0.5f, Coin), 0.72f),
        "whoosh" => Scaled(Whoosh(), 0.78f),
        "crash" => Scaled(Crash(), 0.6f),
        "nitro" => Scaled(Nitro(), 0.62f),
        _ => throw new ArgumentException($"no sound named \"{name}\""),
    };

    static float[] Render(float seconds, Func<float, float> f)
    {
        var x = new float[(int)(seconds * Rate)];
        for (int i = 0; i < x.Length; i++) x[i] = f(i / (float)Rate);
        return x;
    }

    static float[] Scaled(float[] x, float peak)
    {
        float m = 0f;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        if (m > 0f) for (int i = 0; i < x.Length; i++) x[i] *= peak / m;
        // The last few milliseconds fade to nothing: no step where the clip ends.
        int tail = Math.Min(x.Length, Rate / 200);
        for (int i = 0; i < tail; i++) x[x.Length - 1 - i] *= i / (float)tail;
        return x;
    }

    static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);
    static float Attack(float t, float seconds) => t < seconds ? t / seconds : 1f;

    static float Click(float t) => (Sine(t, 1500f - 3000f * t) + 0.3f * Sine(t, 3000f - 6000f * t)) * Attack(t, 0.002f) * MathF.Exp(-t * 60f);

    static float Click2(float t) => (Sine(t, 880f) + 0.5f * Sine(t, 1320f) + 0.2f * Sine(t, 2640f)) * Attack(t, 0.003f) * MathF.Exp(-t * 35f);

    /// <summary>Two bell-like notes, B5 then E6: four harmonics each, the highest under 6 kHz.</summary>
    static float Coin(float t)
    {
        float first = t < 0.075f ? Bell(t, 988f) * (t > 0.07f ? (0.075f - t) / 0.005f : 1f) : 0f;
        float second = t >= 0.07f ? Bell(t - 0.07f, 1319f) : 0f;
        return first + second;
    }

    static float Bell(float t, float hz) =>
        (Sine(t, hz) + 0.45f * Sine(t, 2f * hz) * MathF.Exp(-t * 10f) + 0.25f * Sine(t, 3f * hz) * MathF.Exp(-t * 16f) + 0.1f * Sine(t, 4.2f * hz) * MathF.Exp(-t * 24f))
        * Attack(t, 0.002f) * MathF.Exp(-t * 5f);

    /// <summary>Air rushing past: noise through a band that sweeps up as the car comes and down as it goes.</summary>
    static float[] Whoosh()
    {
        const float length = 0.5f;
        var r = new Random(3);
        var x = new float[(int)(length * Rate)];
        var band = new Svf(500f, 1.2f, Rate);
        var air = new Svf(9000f, 0.7f, Rate);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate, u = t / length;
            // Quick to come, slower to go: the loudest a third of the way in.
            float shape = u < 0.33f ? MathF.Sin(MathF.PI / 2f * u / 0.33f) : MathF.Cos(MathF.PI / 2f * (u - 0.33f) / 0.67f);
            band.Tune(450f + 2600f * shape * shape, 1.1f, Rate);
            float n = (float)(r.NextDouble() * 2 - 1);
            x[i] = air.Low(band.Band(n)) * shape * shape;
        }
        return x;
    }

    /// <summary>A thump, a burst of filtered noise that darkens as it dies, and a few metal partials.</summary>
    static float[] Crash()
    {
        var r = new Random(5);
        var x = new float[(int)(0.98f * Rate)];
        var lp = new Svf(6000f, 0.8f, Rate);
        var lp2 = new Svf(6000f, 0.8f, Rate);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            lp.Tune(6000f * MathF.Exp(-t * 3f) + 700f, 0.8f, Rate);
            lp2.Tune(6000f * MathF.Exp(-t * 3f) + 700f, 0.8f, Rate);
            float noise = lp2.Low(lp.Low((float)(r.NextDouble() * 2 - 1))) * MathF.Exp(-t * 3f);
            float thump = MathF.Sin(2f * MathF.PI * (90f * t - 30f * t * t)) * MathF.Exp(-t * 7f);
            float metal = (Sine(t, 540f) + 0.7f * Sine(t, 1230f) + 0.5f * Sine(t, 2110f) + 0.3f * Sine(t, 3370f)) * MathF.Exp(-t * 9f);
            // Debris a moment later.
            float debris = t > 0.12f ? lp.Band((float)(r.NextDouble() * 2 - 1)) * MathF.Exp(-(t - 0.12f) * 6f) * 0.8f : 0f;
            x[i] = (noise * 1.4f + debris + thump * 0.45f + metal * 0.25f) * Attack(t, 0.002f);
        }
        // Driven a little (louder for the same peak, as a crash should be), and filtered again after.
        var smooth = new Svf(9000f, 0.7f, Rate);
        for (int i = 0; i < x.Length; i++) x[i] = smooth.Low(MathF.Tanh(1.5f * x[i]));
        return x;
    }

    /// <summary>A rising rush: filtered noise and a band-limited saw that climb together, loudest at the start.</summary>
    static float[] Nitro()
    {
        const float length = 0.7f;
        var r = new Random(9);
        var x = new float[(int)(length * Rate)];
        var band = new Svf(300f, 1.5f, Rate);
        var air = new Svf(9000f, 0.7f, Rate);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate, u = t / length;
            float hz = 180f + 520f * MathF.Sqrt(u);
            phase += hz / Rate;
            float saw = 0f;
            // Harmonics of the saw up to 8 kHz only.
            for (int k = 1; k * hz < 8000f && k <= 12; k++) saw += MathF.Sin(2f * MathF.PI * (float)(phase * k % 1.0)) / k;
            band.Tune(300f + 2800f * u, 1.5f, Rate);
            float n = air.Low(band.Band((float)(r.NextDouble() * 2 - 1)));
            // A burst that is loudest at once and then trails off as it climbs.
            float envelope = Attack(t, 0.03f) * MathF.Exp(-t * 7f);
            x[i] = (n * 1.1f + saw * 0.35f) * envelope;
        }
        return x;
    }
}
