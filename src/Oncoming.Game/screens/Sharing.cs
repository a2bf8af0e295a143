namespace Oncoming.Game;

/// <summary>
/// What a share button hands to the host it runs in: a one-line result to pass on, and whether a
/// picture of the screen goes with it. The window copies the line and saves the picture; a headless
/// run has no one to hand it to, and the button does only what it always did (its sound and its line in the log).
/// </summary>
public readonly record struct ShareRequest(string Line, bool Picture);

/// <summary>Where share requests go: the host's (set on the game's session).</summary>
public interface IShareDesk
{
    void Share(ShareRequest request);
}
