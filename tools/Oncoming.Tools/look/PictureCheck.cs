namespace Oncoming.Tools.Look;

/// <summary>Whether a screenshot is a real picture and not one flat colour (a window that drew nothing).</summary>
public static class PictureCheck
{
    public const int MinimumColours = 16;

    /// <summary>Distinct RGBA values among the pixels, counting no further than <paramref name="enough"/>.</summary>
    public static int DistinctColours(ReadOnlySpan<uint> pixels, int enough = 4096)
    {
        var seen = new HashSet<uint>();
        foreach (var p in pixels)
            if (seen.Add(p) && seen.Count >= enough) break;
        return seen.Count;
    }
}
