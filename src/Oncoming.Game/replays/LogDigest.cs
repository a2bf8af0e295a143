namespace Oncoming.Game;

/// <summary>A running fingerprint of a ride's debug-log lines and the frames they came in (FNV-1a, 64 bits).</summary>
public struct LogDigest
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    ulong hash;
    public int Lines { get; private set; }
    public readonly ulong Value => Lines == 0 ? Offset : hash;

    public void Add(int frame, string text)
    {
        if (Lines == 0) hash = Offset;
        Lines++;
        Mix((uint)frame);
        foreach (char c in text) Mix(c);
        Mix(0xFFFFu);
    }

    void Mix(uint v)
    {
        for (int i = 0; i < 4; i++) { hash ^= (byte)(v >> (8 * i)); hash *= Prime; }
    }
}
