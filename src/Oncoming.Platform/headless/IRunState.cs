namespace Oncoming.Platform.Headless;

/// <summary>The game's cross-scene statics as a script runner sees them (the engine knows no game names).</summary>
public interface IRunState
{
    void Reset();
    IReadOnlyDictionary<string, object> Snapshot();
    bool TrySet(string field, string value, out string problem);
}
