namespace Oncoming.Game;

/// <summary>
/// Where a screen's ask to watch a ride goes (▶ on the results or the records): the window shows
/// it, headless it is ridden again at once. Either way the ask is answered, run or refused.
/// </summary>
public interface IRideViewer
{
    void Watch(string recordingPath);
}
