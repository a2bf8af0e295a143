namespace Oncoming.Desktop.Window;

/// <summary>
/// A recording of the window at a chosen drawing rate: the loop reads its clock, which moves on by
/// exactly one drawn frame each time, so the pictures show what a display of that rate shows,
/// however long each takes to draw and save here.
/// </summary>
public sealed class FrameRecording
{
    readonly string folder;
    readonly int rate;
    int drawn;

    public FrameRecording(string folder, int rate)
    {
        this.folder = folder;
        this.rate = Math.Clamp(rate, 1, 1000);
        Directory.CreateDirectory(folder);
    }

    /// <summary>The time of the frame about to be drawn.</summary>
    public double Now => drawn / (double)rate;

    /// <summary>The file for the frame about to be drawn; the clock moves on.</summary>
    public string Next() => Path.Combine(folder, $"frame-{drawn++:D4}.png");

    /// <summary>A drawn frame passes without a picture (the window shows the last one).</summary>
    public void Skip() => drawn++;
}
