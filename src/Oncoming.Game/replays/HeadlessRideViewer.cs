namespace Oncoming.Game;

/// <summary>
/// Without a window a ride asked for is ridden again at once in a world of its own, and its verdict
/// (or the line that refuses it) is said in one line where the host says problems; the game goes on
/// as it was.
/// </summary>
public sealed class HeadlessRideViewer : IRideViewer
{
    readonly string contentRoot;
    readonly Action<string> say;

    public HeadlessRideViewer(string contentRoot, Action<string> say) { this.contentRoot = contentRoot; this.say = say ?? (_ => { }); }

    public void Watch(string recordingPath)
    {
        var (ok, line) = RideReplay.Verify(recordingPath, contentRoot);
        say(ok ? $"watched {Path.GetFileName(recordingPath)}: {line}" : $"{Path.GetFileName(recordingPath)} cannot be watched: {line}");
    }
}
