namespace Oncoming.Desktop.Audio;

/// <summary>
/// A look-ahead peak limiter for the stereo sum: it sees 2 ms ahead, lowers the gain smoothly before a
/// peak that would pass the ceiling and lets it back up over a fifth of a second, so nothing clips.
/// </summary>
public sealed class Limiter
{
    readonly float ceiling;
    readonly int delay;
    readonly float[] left, right;
    // The smallest gain any sample in the window needs: a queue of candidates, smallest first.
    readonly long[] candidateAt;
    readonly float[] candidate;
    int head, count, at;
    long index;
    float gain = 1f;
    readonly float attack, release;

    public Limiter(float ceiling, int rate)
    {
        this.ceiling = ceiling;
        delay = rate / 500;
        left = new float[delay]; right = new float[delay];
        candidateAt = new long[delay + 2]; candidate = new float[delay + 2];
        attack = 1f - MathF.Exp(-5f / delay);
        release = 1f - MathF.Exp(-1f / (0.2f * rate));
    }

    /// <summary>How far the gain is down now (1: not limiting).</summary>
    public float Gain => gain;

    public void Process(float l, float r, out float outL, out float outR)
    {
        float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
        float needed = peak > ceiling ? ceiling / peak : 1f;
        int cap = candidate.Length;
        // A candidate no smaller than the new one can never be the window's smallest again.
        while (count > 0 && candidate[(head + count - 1) % cap] >= needed) count--;
        candidateAt[(head + count) % cap] = index; candidate[(head + count) % cap] = needed; count++;
        while (candidateAt[head] < index - delay) { head = (head + 1) % cap; count--; }
        index++;
        float target = candidate[head];
        gain += (target - gain) * (target < gain ? attack : release);
        // The sample leaving the delay line now.
        outL = left[at] * gain; outR = right[at] * gain;
        left[at] = l; right[at] = r;
        at = (at + 1) % delay;
        // The last resort, not reached in the game's mix: a sample still over the ceiling is held at it.
        outL = Math.Clamp(outL, -ceiling, ceiling); outR = Math.Clamp(outR, -ceiling, ceiling);
    }
}
