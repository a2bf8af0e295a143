namespace Oncoming.Desktop.Audio;

/// <summary>
/// A state-variable filter (the trapezoidal form): low, band and high pass from one state, stable
/// while its frequency sweeps, which the noise-based sounds rely on.
/// </summary>
public struct Svf
{
    float ic1, ic2, g, k, a1, a2, a3;

    public Svf(float hz, float q, int rate) : this() => Tune(hz, q, rate);

    public void Tune(float hz, float q, int rate)
    {
        g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k)); a2 = g * a1; a3 = g * a2;
    }

    /// <summary>One sample in; the low, band and high pass outputs.</summary>
    public void Run(float x, out float low, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1; ic2 = 2f * v2 - ic2;
        low = v2; band = v1; high = x - k * v1 - v2;
    }

    public float Low(float x) { Run(x, out float l, out _, out _); return l; }
    public float Band(float x) { Run(x, out _, out float b, out _); return b; }
    public float High(float x) { Run(x, out _, out _, out float h); return h; }
}
