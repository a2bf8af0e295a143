namespace Oncoming.Platform;

/// <summary>
/// Keeps the game at its own pace while the window draws at the display's: asked once per drawn
/// frame, it says whether a game frame is due and how long it is, and how far the drawing is
/// between the last two game frames. The game runs at its target frame rate (the screens' rate,
/// <see cref="ScreensRate"/>, while none is asked for), whatever the drawing rate: game frame k is due
/// one period after frame k−1 and lasts one period. A window that draws slower than the game, or
/// stalls, runs one game frame per drawn frame of the real time since the last, and takes up the
/// pace again from there, as the game expects of a slow device.
/// </summary>
public sealed class FramePacer
{
    public const int ScreensRate = 60;
    // Clocks and sums of periods differ in their last bits: a frame due within this is due now.
    const double Slack = 1e-6;
    double due = double.NaN, lastDrawn, lastRun;
    double period = 1.0 / ScreensRate;

    /// <summary>Game frames per second for a target frame rate as the game asks for it (−1: none).</summary>
    public static int RateFor(int targetFrameRate) => targetFrameRate > 0 ? targetFrameRate : ScreensRate;

    /// <summary>Whether a game frame runs at <paramref name="now"/> (seconds on any steady clock), and its frame time.</summary>
    public bool Due(double now, int targetFrameRate, out float frameTime)
    {
        period = 1.0 / RateFor(targetFrameRate);
        if (double.IsNaN(due)) { due = lastDrawn = lastRun = now; frameTime = (float)period; return true; }
        bool drawingSlower = now - lastDrawn >= period - Slack;
        lastDrawn = now;
        double next = due + period;
        if (drawingSlower)
        {
            // Every drawn frame is a game frame of the real time since the last one.
            frameTime = (float)(now - lastRun);
            due = lastRun = now;
            return true;
        }
        if (now < next - Slack) { frameTime = 0f; return false; }
        if (now - next < period) { frameTime = (float)period; due = next; }
        else { frameTime = (float)(now - due); due = now; }
        lastRun = now;
        return true;
    }

    /// <summary>How far the drawing at <paramref name="now"/> is from the frame before the last (0) to the last (1).</summary>
    public float Alpha(double now) => double.IsNaN(due) ? 1f : (float)Math.Clamp((now - due) / period, 0.0, 1.0);

    /// <summary>Seconds from <paramref name="now"/> until the next game frame is due.</summary>
    public double UntilNext(double now) => double.IsNaN(due) ? 0 : Math.Max(0, due + period - now);
}
