namespace Oncoming.Platform;

/// <summary>
/// The game's values that outlive a scene, by name, as scripts and tests see them: read for
/// traces, set to reproduce a situation, reset between runs. The engine knows no game names;
/// the game supplies one.
/// </summary>
public interface IRunState
{
    void Reset();
    IReadOnlyDictionary<string, object> Snapshot();
    bool TrySet(string field, string value, out string problem);
}
