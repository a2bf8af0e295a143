using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Logging;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Replay;

/// <summary>
/// A recorded ride watched in the window: its own world re-rides the recording at the pace it
/// was played (×1, ×2, ×4, or held), with a bar of controls over it (the window's <see cref="ReplayViewer"/>
/// shows it). The game that asked for it is held meanwhile and gets it back untouched on leaving.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public enum Control { Pause, Speed1, Speed2, Speed4, Restart, Leave }

    const int MaxFramesPerDraw = 32;
    const double LongFrame = 0.1;
    readonly Recording recording;
    readonly string contentRoot;
    readonly World game;
    // The game's world comes back as the running one when the replay is left.
    readonly Engine.WorldScope held;
    readonly ReplayBar bar;
    readonly IAudioDevice audio;
    RideReplay replay;
    double budget;
    Bindings bindings = Bindings.Defaults;

    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Left { get; private set; }
    public RideReplay Replay => replay;
    /// <summary>The world being watched.</summary>
    public World World => replay?.World;

    ReplayPlayer(Recording recording, string contentRoot, World game, Fonts fonts, Style style, IAudioDevice audio)
    {
        this.recording = recording; this.contentRoot = contentRoot; this.game = game; this.audio = audio;
        held = Engine.Keep();
        bar = new ReplayBar(fonts, style);
    }

    /// <summary>Opens a recording over the game; null, with the one line that refuses it, when it cannot be watched.</summary>
    public static ReplayPlayer Open(string path, string contentRoot, World game, Fonts fonts, Style style, IAudioDevice audio, out string problem)
    {
        problem = null;
        try
        {
            var rec = Recording.Load(path);
            var p = new ReplayPlayer(rec, contentRoot, game, fonts, style, audio);
            game.Audio.PauseAll(true);
            p.Begin();
            DesktopLog.Current.Note($"replay: watching {Path.GetFileName(path)}");
            return p;
        }
        catch (RecordingException e)
        {
            problem = e.Message;
            game.Audio.PauseAll(false);
            return null;
        }
    }

    void Begin()
    {
        budget = 0;
        replay = new RideReplay(recording, contentRoot, w =>
        {
            w.Audio.Device = audio;
            w.Audio.MusicVolume = game.Audio.MusicVolume;
            w.Audio.EffectsVolume = game.Audio.EffectsVolume;
            w.Look.TakeSettingsOf(game.Look);
            w.ScreenWidth = game.ScreenWidth;
            w.ScreenHeight = game.ScreenHeight;
        }) { RecordedScreen = false };
    }

    public void Press(Control c)
    {
        switch (c)
        {
            case Control.Pause: Paused = !Paused; break;
            case Control.Speed1: Speed = 1; Paused = false; break;
            case Control.Speed2: Speed = 2; Paused = false; break;
            case Control.Speed4: Speed = 4; Paused = false; break;
            case Control.Restart: End(); Begin(); Paused = false; break;
            case Control.Leave: Left = true; DesktopLog.Current.Note("replay: left"); break;
        }
    }

    /// <summary>One window frame: as many recorded frames as this much real time holds at the speed; the world is then ready to draw.</summary>
    public void Advance(float dt)
    {
        var w = replay.World;
        if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0) { w.ScreenWidth = Raylib.GetScreenWidth(); w.ScreenHeight = Raylib.GetScreenHeight(); }
        if (!Paused && !replay.Finished)
        {
            budget += (double)dt * Speed;
            var frames = replay.Recording.Frames;
            // A long recorded frame (a scene being built) is not waited out in full.
            for (int n = 0; n < MaxFramesPerDraw && !replay.Finished && budget >= Math.Min(frames[replay.FramesPlayed].Dt, LongFrame); n++)
            {
                budget -= Math.Min(frames[replay.FramesPlayed].Dt, LongFrame);
                replay.Step();
            }
            // Do not let a stall pile up frames to rush through afterwards.
            if (budget > 0.25) budget = 0.25;
        }
        Engine.Use(w);
        w.Audio.Sync();
    }

    /// <summary>The controls through the player's bindings: pause (or confirm), back leaves, the replay key restarts, 1/2/4 set the speed.</summary>
    public void Read(FrameActions a, DeviceFrame d)
    {
        bindings = a.Bindings;
        if (a.Asks(InputAction.Pause) || a.Asks(InputAction.Confirm)) Press(Control.Pause);
        if (a.Asks(DesktopActions.ReplayNormalSpeed)) Press(Control.Speed1);
        if (a.Asks(DesktopActions.ReplayDoubleSpeed)) Press(Control.Speed2);
        if (a.Asks(DesktopActions.ReplayQuadrupleSpeed)) Press(Control.Speed4);
        if (a.Asks(GameActions.Replay)) Press(Control.Restart);
        if (a.Asks(InputAction.Back)) Press(Control.Leave);
        if (d.Pressed && bar.Hit(d.Mouse, out var c)) Press(c);
    }

    /// <summary>The bar of controls, over the world drawn.</summary>
    public void DrawBar() => bar.Draw(this, bindings);

    void End()
    {
        if (replay == null) return;
        replay.World.Audio.StopAll();
        replay.Dispose();
        replay = null;
    }

    /// <summary>Gives the game back as it was.</summary>
    public void Dispose()
    {
        End();
        held.Dispose();
        game.Audio.PauseAll(false);
    }
}
