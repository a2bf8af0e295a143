using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Game;
using Oncoming.Platform;

namespace Oncoming.Desktop.Replay;

/// <summary>
/// The window's replay layer: a ride asked for is opened at the next drawn frame (or refused in the
/// corner note); while it shows, it covers the window, takes every press and holds the game.
/// </summary>
public sealed class ReplayViewer : IWorldLayer, IDisposable
{
    readonly string contentRoot;
    readonly World game;
    readonly Fonts fonts;
    readonly Style style;
    readonly IAudioDevice audio;
    readonly CornerNote notes;
    readonly RideJournal journal;
    string asked;
    ReplayPlayer watching;

    public ReplayViewer(string contentRoot, World game, Fonts fonts, Style style, IAudioDevice audio, CornerNote notes)
    {
        this.contentRoot = contentRoot; this.game = game; this.fonts = fonts; this.style = style; this.audio = audio; this.notes = notes;
        journal = RideJournal.Current;
    }

    /// <summary>The replay on screen, if any (the window's script presses its controls here).</summary>
    public ReplayPlayer Showing => watching;

    public World Shown => watching?.World;

    /// <summary>Shows this recording from the next drawn frame on.</summary>
    public void Ask(string path) => asked = path;

    public bool Offer(WindowFrame frame)
    {
        if (watching != null && watching.Left) { watching.Dispose(); watching = null; }
        if (watching == null) OpenAsked();
        if (watching == null) return false;
        watching.Read(frame.Actions, frame.Devices);
        return true;
    }

    void OpenAsked()
    {
        string wanted = asked ?? journal?.ReplayRequest;
        if (wanted == null) return;
        if (asked != null) asked = null; else journal.ReplayRequest = null;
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
