using System.Numerics;

namespace Oncoming.Tests;

/// <summary>
/// Measures of rendered sound (48 kHz, interleaved stereo): loudness as BS.1770 has it (K-weighting,
/// 400 ms blocks, the absolute and relative gates), true peak (4x oversampled), the share of energy
/// above a frequency, the fundamental of a harmonic sound, and clicks (a step far above its
/// surroundings).
/// </summary>
static class SoundMeasure
{
    public const int Rate = 48000;

    public static float[] Channel(ReadOnlySpan<float> stereo, int c, int from = 0, int to = -1)
    {
        int frames = stereo.Length / 2;
        if (to < 0 || to > frames) to = frames;
        from = Math.Clamp(from, 0, to);
        var x = new float[to - from];
        for (int i = from; i < to; i++) x[i - from] = stereo[2 * i + c];
        return x;
    }

    public static float[] Mono(ReadOnlySpan<float> stereo, int from = 0, int to = -1)
    {
        var l = Channel(stereo, 0, from, to); var r = Channel(stereo, 1, from, to);
        for (int i = 0; i < l.Length; i++) l[i] = (l[i] + r[i]) * 0.5f;
        return l;
    }

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    // ---- loudness ----

    /// <summary>The K-weighting filter of BS.1770 at 48 kHz: a high shelf, then a high pass.</summary>
    public static double[] KWeighted(float[] x)
    {
        var y = new double[x.Length];
        Biquad(x.Select(v => (double)v).ToArray(), y, 1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
        var z = new double[x.Length];
        Biquad(y, z, 1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);
        return z;
    }

    static void Biquad(double[] x, double[] y, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v; y[i] = v;
        }
    }

    /// <summary>Mean squares of the K-weighted channels summed, per 400 ms block stepped by 100 ms.</summary>
    static List<double> Blocks(ReadOnlySpan<float> stereo, int from, int to)
    {
        var l = KWeighted(Channel(stereo, 0, from, to));
        var r = KWeighted(Channel(stereo, 1, from, to));
        int size = At(0.4), step = At(0.1);
        var blocks = new List<double>();
        for (int s = 0; s + size <= l.Length; s += step)
        {
            double sum = 0;
            for (int i = s; i < s + size; i++) sum += l[i] * l[i] + r[i] * r[i];
            blocks.Add(sum / size);
        }
        return blocks;
    }

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    /// <summary>Integrated loudness (LUFS) between two times, with the −70 LUFS and −10 LU gates.</summary>
    public static double IntegratedLoudness(ReadOnlySpan<float> stereo, double from = 0, double to = double.MaxValue)
    {
        var blocks = Blocks(stereo, At(from), to == double.MaxValue ? -1 : At(to));
        var loud = blocks.Where(b => Lufs(b) > -70).ToList();
        if (loud.Count == 0) return -100;
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(b => Lufs(b) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The loudest 400 ms (momentary loudness, LUFS) between two times.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> stereo, double from, double to)
    {
        var blocks = Blocks(stereo, At(from), At(to));
        return blocks.Count == 0 ? -100 : Lufs(blocks.Max());
    }

    /// <summary>Loudness (LUFS) of one channel alone over a stretch, K-weighted, ungated.</summary>
    public static double ChannelLoudness(ReadOnlySpan<float> stereo, int c, double from, double to)
    {
        var k = KWeighted(Channel(stereo, c, At(from), At(to)));
        return Lufs(k.Sum(v => v * v) / Math.Max(1, k.Length));
    }

    // ---- peaks ----

    /// <summary>The true peak in dBTP: the largest value of the signal 4x oversampled (a windowed-sinc interpolator).</summary>
    public static double TruePeak(ReadOnlySpan<float> stereo)
    {
        const int over = 4, half = 16;
        var taps = new double[over, 2 * half];
        for (int p = 0; p < over; p++)
            for (int k = 0; k < 2 * half; k++)
            {
                double t = k - half + 1 - p / (double)over;
                double sinc = t == 0 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * t / half);
                taps[p, k] = sinc * w;
            }
        double peak = 0;
        for (int c = 0; c < 2; c++)
        {
            var x = Channel(stereo, c);
            for (int i = half; i < x.Length - half; i++)
            {
                peak = Math.Max(peak, Math.Abs(x[i]));
                // Only where a sample is already near the top can a peak between samples pass it.
                if (Math.Abs(x[i]) < 0.5 * peak) continue;
                for (int p = 1; p < over; p++)
                {
                    double v = 0;
                    for (int k = 0; k < 2 * half; k++) v += taps[p, k] * x[i + k - half + 1];
                    peak = Math.Max(peak, Math.Abs(v));
                }
            }
        }
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }

    public static float SamplePeak(ReadOnlySpan<float> stereo)
    {
        float m = 0;
        foreach (var v in stereo) m = Math.Max(m, Math.Abs(v));
        return m;
    }

    // ---- spectra ----

    public static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var a0 = a[i + k]; var a1 = a[i + k + len / 2] * u;
                    a[i + k] = a0 + a1; a[i + k + len / 2] = a0 - a1;
                    u *= w;
                }
            }
        }
    }

    /// <summary>The power spectrum summed over Hann-windowed frames of the given size.</summary>
    public static double[] Spectrum(float[] x, int size = 8192)
    {
        var power = new double[size / 2];
        var a = new Complex[size];
        for (int s = 0; s + size <= x.Length; s += size / 2)
        {
            for (int i = 0; i < size; i++) a[i] = x[s + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
            Fft(a);
            for (int i = 0; i < size / 2; i++) power[i] += a[i].Magnitude * a[i].Magnitude;
        }
        return power;
    }

    /// <summary>The share of the energy above this frequency (both channels).</summary>
    public static double ShareAbove(ReadOnlySpan<float> stereo, double hz, double from = 0, double to = double.MaxValue)
    {
        int f = At(from), t = to == double.MaxValue ? -1 : At(to);
        double above = 0, all = 0;
        for (int c = 0; c < 2; c++)
        {
            var p = Spectrum(Channel(stereo, c, f, t));
            int cut = (int)(hz / Rate * 8192);
            for (int i = 1; i < p.Length; i++) { all += p[i]; if (i >= cut) above += p[i]; }
        }
        return all == 0 ? 0 : above / all;
    }

    /// <summary>
    /// The fundamental (Hz) of a harmonic sound between two times: the frequency in the range whose
    /// first four harmonics together hold the most energy.
    /// </summary>
    public static double Fundamental(float[] x, double lowHz, double highHz)
    {
        const int size = 16384;
        var a = new Complex[size];
        int n = Math.Min(x.Length, size);
        for (int i = 0; i < n; i++) a[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        Fft(a);
        var p = a.Take(size / 2).Select(c => c.Magnitude).ToArray();
        double Bin(double hz) { double b = hz * size / Rate; int i = (int)b; return i + 1 < p.Length ? p[i] + (p[i + 1] - p[i]) * (b - i) : 0; }
        double best = lowHz, bestScore = -1;
        for (double f = lowHz; f <= highHz; f += 0.25)
        {
            double s = Bin(f) + Bin(2 * f) + Bin(3 * f) + Bin(4 * f);
            if (s > bestScore) { bestScore = s; best = f; }
        }
        return best;
    }

    // ---- clicks ----

    /// <summary>
    /// The worst click between two times: the largest third difference of a channel against the
    /// largest one around it (within ±25 ms, a few samples either side left out; floored at
    /// −54 dBFS). A note or a drum that starts has its like around it and scores about 1-2; a
    /// step out of nowhere scores far more.
    /// </summary>
    public static double WorstClick(ReadOnlySpan<float> stereo, double from, double to)
    {
        const int block = 32, gap = 4;
        int frames = stereo.Length / 2, w = At(0.025);
        int f = Math.Max(w + gap + 3, At(from)), t = Math.Min(frames - w - gap, At(to));
        double floor = Math.Pow(10, -54 / 20.0), worst = 0;
        for (int c = 0; c < 2; c++)
        {
            var x = Channel(stereo, c);
            var d = new double[frames];
            for (int i = Math.Max(3, f - w - block * 2); i < Math.Min(frames, t + w + block * 2); i++)
                d[i] = Math.Abs(x[i] - 3.0 * x[i - 1] + 3.0 * x[i - 2] - x[i - 3]);
            var most = new double[frames / block + 1];
            for (int i = 0; i < frames; i++) most[i / block] = Math.Max(most[i / block], d[i]);
            for (int i = f; i < t; i++)
            {
                double around = floor;
                // Whole blocks inside the neighbourhood, the centre's own block and its neighbours left out.
                for (int k = (i - w) / block + 1; k < (i - gap) / block; k++) around = Math.Max(around, most[k]);
                for (int k = (i + gap) / block + 1; k < (i + w) / block; k++) around = Math.Max(around, most[k]);
                worst = Math.Max(worst, d[i] / around);
            }
        }
        return worst;
    }

    /// <summary>Normalised correlation of two stretches of equal length.</summary>
    public static double Correlation(float[] a, int at, float[] b, int bt, int length)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < length; i++) { double x = a[at + i], y = b[bt + i]; ab += x * y; aa += x * x; bb += y * y; }
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
