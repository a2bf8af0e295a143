using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Window;
using Oncoming.Desktop.Input;
using Oncoming.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The player's two volumes: F5 and F6 (as bound by default; the readout names the keys bound) turn the music down and up, F7 and F8 the effects, a tenth a
/// press. Each change is remembered in the desktop settings and shown for a moment at the top of the
/// window. The game's own sound switch still silences both.
/// </summary>
public sealed class VolumeKeys : IWindowLayer
{
    const double ShowSeconds = 1.6;
    readonly Fonts fonts;
    string readout;
    double shownUntil;

    public VolumeKeys(AudioMixer mixer, DesktopSettings settings, Fonts fonts)
    {
        Volumes = new Volumes(mixer, settings);
        this.fonts = fonts;
    }

    /// <summary>The volumes these keys change (the options screen changes the same ones).</summary>
    public Volumes Volumes { get; }

    /// <summary>A volume in percent one step down (−1) or up (+1), on the tenths, within 0..100.</summary>
    public static int Stepped(int percent, int direction) => Audio.Volumes.Stepped(percent, direction);

    /// <summary>Once every drawn frame, with the actions asked for in it; the keys never cover the window.</summary>
    public bool Offer(WindowFrame frame)
    {
        Read(frame.Actions);
        return false;
    }

    void Read(Input.FrameActions a)
    {
        var b = a.Bindings;
        int music = Volumes.Music, effects = Volumes.Effects, m = music, e = effects;
        bool down = a.Asks(DesktopActions.MusicDown), up = a.Asks(DesktopActions.MusicUp);
        bool fxDown = a.Asks(DesktopActions.EffectsDown), fxUp = a.Asks(DesktopActions.EffectsUp);
        if (down) m = Stepped(m, -1);
        if (up) m = Stepped(m, 1);
        if (fxDown) e = Stepped(e, -1);
        if (fxUp) e = Stepped(e, 1);
        if (m == music && e == effects && !(down || up || fxDown || fxUp)) return;
        Volumes.Music = music = m; Volumes.Effects = effects = e;
        readout = $"Music {music}%   Effects {effects}%   ({Keys(b, DesktopActions.MusicDown)}/{Keys(b, DesktopActions.MusicUp)}, {Keys(b, DesktopActions.EffectsDown)}/{Keys(b, DesktopActions.EffectsUp)})";
        shownUntil = Raylib.GetTime() + ShowSeconds;
    }

    /// <summary>The first key bound to the action, as the readout names it.</summary>
    static string Keys(Bindings b, InputAction a) => b.Keys(a).Count > 0 ? Bindings.Label(b.Keys(a)[0].Key) : "-";

    public void Draw(World world)
    {
        double left = shownUntil - Raylib.GetTime();
        if (readout == null || left <= 0) return;
        float size = Math.Clamp(world.ScreenHeight / 30f, 14f, 30f);
        var m = fonts.Measure(readout, size);
        float alpha = (float)Math.Min(1.0, left / 0.3);
        var box = new Rectangle(world.ScreenWidth / 2f - m.X / 2f - size, size * 0.6f, m.X + 2 * size, m.Y + size * 0.8f);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 24, 32, (int)(200 * alpha)));
        fonts.Draw(readout, new Vector2(box.X + size, box.Y + size * 0.4f), size, new Color(255, 255, 255, (int)(255 * alpha)));
    }
}
