using Oncoming.Platform;

namespace Oncoming.Desktop.Window;

/// <summary>A layer with a world of its own (a replay): while it covers the window the game is held and its world is drawn instead.</summary>
public interface IWorldLayer : IWindowLayer
{
    /// <summary>The world it shows; null while it shows none.</summary>
    World Shown { get; }

    /// <summary>Moves its world on by this much real time; false when it was just left, with nothing to draw.</summary>
    bool Advance(float dt);
}
