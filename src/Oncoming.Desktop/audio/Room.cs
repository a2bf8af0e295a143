namespace Oncoming.Desktop.Audio;

/// <summary>
/// A small room for the music: a few feedback echoes and diffusers, tuned apart for the left and the
/// right, fed with the music above about 200 Hz. Its tail differs between the sides, which gives the
/// music its width while the bass stays in the middle.
/// </summary>
public sealed class Room
{
    readonly Comb[] left, right;
    readonly Allpass[] leftDiffuse, rightDiffuse;
    Svf lowCut;
    readonly float wet;

    public Room(int rate, float wet = 0.22f)
    {
        this.wet = wet;
        float s = rate / 44100f;
        int[] combs = { 1116, 1188, 1277, 1356 }, passes = { 556, 441 };
        const int spread = 23;
        left = combs.Select(d => new Comb((int)(d * s * 0.7f))).ToArray();
        right = combs.Select(d => new Comb((int)((d + spread) * s * 0.7f))).ToArray();
        leftDiffuse = passes.Select(d => new Allpass((int)(d * s))).ToArray();
        rightDiffuse = passes.Select(d => new Allpass((int)((d + spread) * s))).ToArray();
        lowCut = new Svf(200f, 0.7f, rate);
    }

    /// <summary>Adds the room's sound to the block in place.</summary>
    public void Process(float[] l, float[] r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float input = lowCut.High((l[i] + r[i]) * 0.5f) * 0.25f;
            float ol = 0f, or = 0f;
            for (int k = 0; k < left.Length; k++) { ol += left[k].Run(input); or += right[k].Run(input); }
            foreach (var a in leftDiffuse) ol = a.Run(ol);
            foreach (var a in rightDiffuse) or = a.Run(or);
            l[i] += ol * wet; r[i] += or * wet;
        }
    }

    sealed class Comb
    {
        readonly float[] line;
        int at;
        float damp;
        public Comb(int length) { line = new float[length]; }
        public float Run(float x)
        {
            float y = line[at];
            damp = y * 0.6f + damp * 0.4f;
            line[at] = x + damp * 0.78f;
            at = (at + 1) % line.Length;
            return y;
        }
    }

    sealed class Allpass
    {
        readonly float[] line;
        int at;
        public Allpass(int length) { line = new float[length]; }
        public float Run(float x)
        {
            float b = line[at];
            line[at] = x + b * 0.5f;
            at = (at + 1) % line.Length;
            return b - x;
        }
    }
}
