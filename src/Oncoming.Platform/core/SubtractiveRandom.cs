/*
 * Produces repeatable pseudo-random numbers from a table of seeds and two cursors. The seeded
 * constructor fills and mixes the table; after that every number comes from Sample, which rewrites
 * one slot and advances both cursors, so results depend on the order and kind of calls. SaveState
 * and FromState carry table and cursors over, so that a sequence resumes at the same draw.
 */
namespace Oncoming.Platform;

/// <summary>
/// Knuth's subtractive generator, the algorithm of the system's seeded random numbers, written out
/// so that its state can be read and set. Same seed, same numbers as <see cref="System.Random"/>.
/// </summary>
public sealed class SubtractiveRandom
{
    const int Big = int.MaxValue, SeedBase = 161803398;
    public const int StateLength = 58;
    /// <summary>
    /// The arithmetic uses slots 1 to 55 only; slot 0 takes no part.
    /// </summary>
    readonly int[] seeds = new int[56];
    int next, nextp;

    SubtractiveRandom() { }

    public SubtractiveRandom(int seed)
    {
        // Math.Abs would throw on int.MinValue. The sign is dropped, so seeds 5 and -5 give the
        // same sequence.
        int sub = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SeedBase - sub;
        seeds[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            // 21 and 55 share no factor, so ii visits each slot from 1 to 54 once: 21, 42, 8, 29
            // and so on.
            int ii = 21 * i % 55;
            seeds[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = seeds[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seeds[i] -= seeds[1 + n];
                if (seeds[i] < 0) seeds[i] += Big;
            }
        next = 0;
        nextp = 21;
    }

    int Sample()
    {
        int a = next + 1; if (a >= 56) a = 1;
        int b = nextp + 1; if (b >= 56) b = 1;
        int r = seeds[a] - seeds[b];
        // Keeps the result below Big, so that Unit stays under 1.
        if (r == Big) r--;
        if (r < 0) r += Big;
        seeds[a] = r;
        next = a; nextp = b;
        return r;
    }

    double Unit() => Sample() * (1.0 / Big);

    double WideUnit()
    {
        int r = Sample();
        // The second draw only decides the sign.
        if (Sample() % 2 == 0) r = -r;
        return (r + (double)(Big - 1)) / (2.0 * Big - 1);
    }

    public double NextDouble() => Unit();

    /// <summary>min (included) to max (excluded).</summary>
    public int Next(int min, int max)
    {
        long range = (long)max - min;
        return range <= int.MaxValue ? (int)(Unit() * range) + min : (int)((long)(WideUnit() * range) + min);
    }

    public int Next(int max) => (int)(Unit() * max);

    /// <summary>min (included) to max (excluded), for ranges past 32 bits.</summary>
    public long NextInt64(long min, long max)
    {
        ulong range = (ulong)(max - min);
        if (range <= 1) return min;
        // Just enough bits for range - 1: a range of 10 takes 4 bits, giving 0 to 15, and the loop
        // draws again on 10 to 15.
        int bits = System.Numerics.BitOperations.Log2((range - 1) | 1) + 1;
        while (true)
        {
            ulong r = Wide64() >> (64 - bits);
            if (r < range) return (long)r + min;
        }
    }

    ulong Wide64() => (ulong)(uint)Next(1 << 22) | ((ulong)(uint)Next(1 << 22) << 22) | ((ulong)(uint)Next(1 << 20) << 44);

    public int[] SaveState()
    {
        var s = new int[StateLength];
        Array.Copy(seeds, s, 56);
        s[56] = next; s[57] = nextp;
        return s;
    }

    public static SubtractiveRandom FromState(int[] s)
    {
        // A malformed state gives null rather than an exception, so callers must check.
        if (s == null || s.Length != StateLength || s[56] is < 0 or > 55 || s[57] is < 0 or > 55) return null;
        for (int i = 1; i < 56; i++) if (s[i] < 0) return null;
        var r = new SubtractiveRandom();
        Array.Copy(s, r.seeds, 56);
        r.next = s[56]; r.nextp = s[57];
        return r;
    }
}
