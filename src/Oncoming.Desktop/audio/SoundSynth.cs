namespace Oncoming.Desktop.Audio;

/// <summary>The game's sound effects, synthesised as 16-bit mono samples at 44.1 kHz.</summary>
public static class SoundSynth
{
    public const int Rate = 44100;
    public static readonly string[] Names = { "click", "click2", "coin", "whoosh", "crash", "nitro", "engine" };

    public static short[] Make(string name) => name switch
    {
        "click" => Render(0.06f, (t, r) => Tone(t, 1400f - 6000f * t) * Env(t, 0.002f, 0.05f) * 0.5f),
        "click2" => Render(0.09f, (t, r) => (Tone(t, 880f) + 0.5f * Tone(t, 1320f)) * Env(t, 0.003f, 0.08f) * 0.4f),
        "coin" => Render(0.35f, (t, r) => Square(t, t < 0.08f ? 988f : 1319f) * Env(t, 0.002f, 0.33f) * 0.25f),
        "whoosh" => Render(0.45f, (t, r) => Noise(r) * MathF.Sin(MathF.PI * t / 0.45f) * 0.45f, lowpass: 0.08f),
        "crash" => Render(0.8f, (t, r) => (Noise(r) * 0.8f + Tone(t, 70f - 30f * t) * 0.6f) * Env(t, 0.003f, 0.75f) * 0.7f, lowpass: 0.25f),
        "nitro" => Render(0.7f, (t, r) => (Noise(r) * 0.5f + Saw(t, 180f + 500f * t) * 0.3f) * MathF.Sin(MathF.PI * t / 0.7f) * 0.5f, lowpass: 0.3f),
        // A loopable engine hum: whole periods of its tones, no envelope.
        "engine" => Render(0.5f, (t, r) => (Saw(t, 60f) * 0.35f + Tone(t, 120f) * 0.25f + Tone(t, 30f) * 0.2f) * (0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 12f * t)) * 0.5f, lowpass: 0.2f),
        _ => throw new ArgumentException($"no sound named \"{name}\""),
    };

    static short[] Render(float seconds, Func<float, Random, float> f, float lowpass = 1f)
    {
        var r = new Random(7);
        int n = (int)(seconds * Rate);
        var s = new short[n];
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            float x = f(i / (float)Rate, r);
            y += lowpass * (x - y);
            s[i] = (short)(Math.Clamp(y, -1f, 1f) * 32000f);
        }
        return s;
    }

    static float Tone(float t, float hz) => MathF.Sin(2 * MathF.PI * hz * t);
    static float Square(float t, float hz) => Tone(t, hz) >= 0 ? 1f : -1f;
    static float Saw(float t, float hz) { float p = t * hz; return 2f * (p - MathF.Floor(p)) - 1f; }
    static float Noise(Random r) => (float)(r.NextDouble() * 2 - 1);
    static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / decay);
}
