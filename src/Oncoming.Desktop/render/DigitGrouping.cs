using System.Text;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Long numbers as a reader wants them: a run of four or more digits is drawn with commas between
/// its thousands ("1000000" → "1,000,000", "HIGHWAY 300000" → "HIGHWAY 300,000"). Only the drawing
/// changes: the texts the game writes keep their values. Digits after a point (a fraction) are left
/// as they are, and so are the sides of a size ("1280 x 720"). A text with no long number is
/// returned as it is, without a copy.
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
            if (StartsRun(s, i) && Groups(s, i, RunLength(s, i))) return true;
        return false;
    }

    static bool Groups(string s, int i, int n) => n >= 4 && !SideOfSize(s, i, n);

    // A number beside an "x" or "×" with another number across it is one side of a size.
    static bool SideOfSize(string s, int i, int n)
    {
        int after = i + n;
        while (after < s.Length && s[after] == ' ') after++;
        if (after < s.Length && (s[after] == 'x' || s[after] == '×'))
        {
            int next = after + 1;
            while (next < s.Length && s[next] == ' ') next++;
            if (next < s.Length && char.IsAsciiDigit(s[next])) return true;
        }
        int before = i - 1;
        while (before >= 0 && s[before] == ' ') before--;
        if (before >= 0 && (s[before] == 'x' || s[before] == '×'))
        {
            int prev = before - 1;
            while (prev >= 0 && s[prev] == ' ') prev--;
            if (prev >= 0 && char.IsAsciiDigit(s[prev])) return true;
        }
        return false;
    }

    static string Grouped(string s)
    {
        var sb = new StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length;)
        {
            int n = StartsRun(s, i) ? RunLength(s, i) : 0;
            if (n == 0) { sb.Append(s[i]); i++; continue; }
            if (!Groups(s, i, n)) { sb.Append(s, i, n); i += n; continue; }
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
