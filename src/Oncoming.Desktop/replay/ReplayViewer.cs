using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;

namespace Oncoming.Desktop.Replay;

/// <summary>
/// The window's replay layer and the game's ride viewer: a ride a screen asks to watch is opened at
/// the next drawn frame (or refused in the corner note); while it shows, it covers the window, takes
/// every press and holds the game.
/// </summary>
public sealed class ReplayViewer : IWorldLayer, IRideViewer, IDisposable
{
    readonly string contentRoot;
    readonly Fonts fonts;
    readonly Style style;
    readonly IAudioDevice audio;
    readonly CornerNote notes;
    string asked;
    ReplayPlayer watching;

    public ReplayViewer(string contentRoot, Fonts fonts, Style style, IAudioDevice audio, CornerNote notes)
    {
        this.contentRoot = contentRoot; this.fonts = fonts; this.style = style; this.audio = audio; this.notes = notes;
    }

    /// <summary>The replay on screen, if any (the window's script presses its controls here).</summary>
    public ReplayPlayer Showing => watching;

    public World Shown => watching?.World;

    /// <summary>Shows this recording from the next drawn frame on.</summary>
    public void Watch(string recordingPath) => asked = recordingPath;

    public bool Offer(WindowFrame frame)
    {
        if (watching != null && watching.Left) { watching.Dispose(); watching = null; }
        if (watching == null && asked != null) Open(frame.Game);
        if (watching == null) return false;
        watching.Read(frame.Actions, frame.Devices);
        return true;
    }

    void Open(World game)
    {
        string wanted = asked;
        asked = null;
        watching = ReplayPlayer.Open(wanted, contentRoot, game, fonts, style, audio, out var refused);
        if (watching == null) notes.Show(refused, 4f);
    }

    public bool Advance(float dt)
    {
        if (watching.Left) return false;
        watching.Advance(dt);
        return true;
    }

    public void Draw(World shown)
    {
        if (watching != null && shown == watching.World) watching.DrawBar();
    }

    public void Dispose()
    {
        watching?.Dispose();
        watching = null;
    }
}
