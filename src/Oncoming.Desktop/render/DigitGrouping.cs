using System.Text;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Long numbers as a reader wants them: a run of four or more digits is drawn with commas between
/// its thousands ("1000000" → "1,000,000", "HIGHWAY 300000" → "HIGHWAY 300,000"). Only the drawing
/// changes: the texts the game writes keep their values. Digits after a point (a fraction) are left
/// as they are. A text with no long number is returned as it is, without a copy.
/// </summary>
public static class DigitGrouping
{
    // The texts drawn change rarely (a count goes up now and then): their grouped forms are kept.
    static readonly Dictionary<string, string> made = new(StringComparer.Ordinal);
    const int Kept = 256;

    public static string Group(string text)
    {
        if (string.IsNullOrEmpty(text) || !HasLongRun(text)) return text;
        if (made.TryGetValue(text, out var done)) return done;
        if (made.Count >= Kept) made.Clear();
        return made[text] = Grouped(text);
    }

    static bool StartsRun(string s, int i) => char.IsAsciiDigit(s[i]) && (i == 0 || !char.IsAsciiDigit(s[i - 1]) && s[i - 1] != '.' && s[i - 1] != ',');

    static int RunLength(string s, int i)
    {
        int n = 0;
        while (i + n < s.Length && char.IsAsciiDigit(s[i + n])) n++;
        return n;
    }

    static bool HasLongRun(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (StartsRun(s, i) && RunLength(s, i) >= 4) return true;
        return false;
    }

    static string Grouped(string s)
    {
        var sb = new StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length;)
        {
            int n = StartsRun(s, i) ? RunLength(s, i) : 0;
            if (n < 4) { sb.Append(s[i]); i++; continue; }
            for (int k = 0; k < n; k++)
            {
                if (k > 0 && (n - k) % 3 == 0) sb.Append(',');
                sb.Append(s[i + k]);
            }
            i += n;
        }
        return sb.ToString();
    }
}
