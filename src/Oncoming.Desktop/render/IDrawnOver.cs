using Oncoming.Platform;

namespace Oncoming.Desktop.Render;

/// <summary>What the window draws over a world after the renderer has drawn it (its layers).</summary>
public interface IDrawnOver
{
    void DrawOver(World shown);
}
