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
        // A loopable engine: a pulsing twin at 50 firings a second (whole periods of every part, no
        // envelope), a little exhaust rasp on top; the game raises its pitch with the world speed.
        "engine" => Render(1f, (t, r) => Engine(t) * 0.55f + Noise(r) * 0.05f, lowpass: 0.3f, loop: true),
        _ => throw new ArgumentException($"no sound named \"{name}\""),
    };

    /// <summary>Samples of f, low-passed; a loop is filtered twice round so that its end runs into its start.</summary>
    static short[] Render(float seconds, Func<float, Random, float> f, float lowpass = 1f, bool loop = false)
    {
        var r = new Random(7);
        int n = (int)(seconds * Rate);
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = f(i / (float)Rate, r);
        var s = new short[n];
        float y = 0;
        for (int pass = loop ? 0 : 1; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                y += lowpass * (x[i] - y);
                if (pass == 1) s[i] = (short)(Math.Clamp(y, -1f, 1f) * 32000f);
            }
        return s;
    }

    static float Engine(float t)
    {
        float f = 50f, v = 0f;
        for (int k = 1; k <= 6; k++) v += Tone(t, f * k) / k;
        float thump = 0.75f + 0.25f * Tone(t, 25f);
        return (v * 0.45f + Saw(t, 25f) * 0.2f) * thump;
    }

    static float Tone(float t, float hz) => MathF.Sin(2 * MathF.PI * hz * t);
    static float Square(float t, float hz) => Tone(t, hz) >= 0 ? 1f : -1f;
    static float Saw(float t, float hz) { float p = t * hz; return 2f * (p - MathF.Floor(p)) - 1f; }
    static float Noise(Random r) => (float)(r.NextDouble() * 2 - 1);
    static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / decay);
}
