namespace Oncoming.Platform;

/// <summary>Draws a frame; the desktop supplies one, the headless backend none.</summary>
public interface IFrameRenderer { void Draw(World world); }
