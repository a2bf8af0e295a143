using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop;

/// <summary>
/// The desktop's stand-in for the phone's advert host, so the whole game can be played without a
/// phone. It names every request in the log (on the terminal with --verbose), plays a short full-window "advert" for a rewarded
/// request (a countdown and a skip button) and answers the game as a phone host would; a native advert
/// or an interstitial is only logged, unless the player asked to see a corner notice for it.
/// It is the window's bottom layer: construct once (it becomes the world's host); the window offers
/// it every drawn frame (<see cref="Offer"/>) and draws it over the game.
/// </summary>
public sealed class DesktopAdHost : IHost, IWindowLayer
{
    readonly AdPlayback playback;
    readonly AdvertArt art;

    public DesktopAdHost(World world, Fonts fonts, PicturePainter pictures = null)
    {
        art = new AdvertArt(fonts, pictures);
        playback = new AdPlayback(result => world.Host.Post("ReceiveRewardFromAndroid", result));
        world.Host.Host = this;
    }

    public AdPlayback Playback => playback;

    /// <summary>Draw the corner notices of native adverts and interstitials; off, they are only logged.</summary>
    public bool ShowRequests;

    public void Call(string method, string argument)
    {
        DesktopLog.Current.Note(argument == null ? $"[host] {method}" : $"[host] {method}({argument})");
        playback.Request(method);
    }

    /// <summary>Draws the focus on the skip button, the advert's one button.</summary>
    public Render.FocusRing Ring;
    /// <summary>The skip button's corners, as its picture is painted (a button's own radius).</summary>
    const float SkipRoundness = 0.45f;

    /// <summary>
    /// Advances the adverts; true while the advert covers the window, so that none of this frame's
    /// presses, keys or steering reach the game (also on the frame its skip button closes it).
    /// The confirm and back keys press skip, as the phone's back button closes an advert: early,
    /// so without the reward.
    /// </summary>
    public bool Update(World world, bool confirmOrBack, float? seconds = null)
    {
        playback.Advance(seconds ?? Raylib.GetFrameTime());
        if (!playback.AdvertPlaying) return false;
        art.Prepare();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Vector2 m = Raylib.GetMousePosition();
            if (AdPlayback.Hits(AdPlayback.SkipButton(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), m.X, m.Y))
                playback.Skip();
        }
        if (confirmOrBack) playback.Skip();
        return true;
    }

    /// <summary>The advert plays on the window's own clock (or the fixed step), whatever the game's pace; confirm or back skip it.</summary>
    public bool Offer(WindowFrame frame) =>
        Update(frame.Game, frame.Actions.Asks(InputAction.Confirm) || frame.Actions.Asks(InputAction.Back), frame.Step);

    public void Draw(World world)
    {
        if (playback.AdvertPlaying)
        {
            art.DrawAdvert(playback);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var (x, y, bw, bh) = AdPlayback.SkipButton(w, h);
            Vector2 m = Raylib.GetMousePosition();
            Ring?.Draw(new Rectangle(x, y, bw, bh), AdPlayback.Hits((x, y, bw, bh), m.X, m.Y), MathF.Min(w / 1280f, h / 720f), SkipRoundness);
        }
        else if (ShowRequests && playback.ToastShowing) art.DrawToast(playback);
    }
}
