using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Render;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Replay;

/// <summary>
/// A recorded ride watched in the window: its own world re-rides the recording at the pace it
/// was played (×1, ×2, ×4, or held), drawn by the window's renderer, with a bar of controls over
/// it. The game that asked for it is held meanwhile and gets it back untouched on leaving.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    public enum Control { Pause, Speed1, Speed2, Speed4, Restart, Leave }

    /// <summary>The replay on screen, if any (the window's script presses its controls here).</summary>
    public static ReplayPlayer Active { get; private set; }

    const int MaxFramesPerDraw = 32;
    const double LongFrame = 0.1;
    readonly Recording recording;
    readonly string contentRoot;
    readonly World game;
    readonly Renderer renderer;
    readonly ReplayBar bar;
    readonly IAudioDevice audio;
    RideReplay replay;
    double budget;
    Bindings bindings = Bindings.Defaults;
    readonly Action<World> drawOver;

    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool Left { get; private set; }
    public RideReplay Replay => replay;
    /// <summary>The window's own notes (volume, screenshots), drawn over the replay; the held game's adverts are not.</summary>
    public Action Notes;

    ReplayPlayer(Recording recording, string contentRoot, World game, Renderer renderer, Fonts fonts, Style style, IAudioDevice audio)
    {
        this.recording = recording; this.contentRoot = contentRoot; this.game = game; this.renderer = renderer; this.audio = audio;
        bar = new ReplayBar(fonts, style);
        drawOver = _ => { bar.Draw(this, bindings); Notes?.Invoke(); };
    }

    /// <summary>Opens a recording over the game; null, with the one line that refuses it, when it cannot be watched.</summary>
    public static ReplayPlayer Open(string path, string contentRoot, World game, Renderer renderer, Fonts fonts, Style style, IAudioDevice audio, out string problem)
    {
        problem = null;
        try
        {
            var rec = Recording.Load(path);
            var p = new ReplayPlayer(rec, contentRoot, game, renderer, fonts, style, audio);
            game.Audio.PauseAll(true);
            p.Begin();
            Active = p;
            return p;
        }
        catch (RecordingException e)
        {
            problem = e.Message;
            game.Audio.PauseAll(false);
            Engine.Use(game);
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
            case Control.Leave: Left = true; break;
        }
    }

    /// <summary>One window frame: the controls, as many recorded frames as this much real time holds at the speed, one picture.</summary>
    public void Frame(float dt, DeviceFrame devices = null, Bindings bindings = null)
    {
        this.bindings = bindings ?? this.bindings;
        if (devices != null) Read(devices, this.bindings);
        if (Left) return;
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
        var overlay = renderer.Overlay;
        renderer.Overlay = drawOver;
        try { renderer.Draw(w); }
        finally { renderer.Overlay = overlay; }
    }

    /// <summary>The controls through the player's bindings: pause (or confirm), back leaves, the replay key restarts, 1/2/4 set the speed.</summary>
    void Read(DeviceFrame d, Bindings b)
    {
        if (d.Asks(b, InputAction.Pause) || d.Asks(b, InputAction.Confirm)) Press(Control.Pause);
        if (d.Asks(b, InputAction.ReplayNormalSpeed)) Press(Control.Speed1);
        if (d.Asks(b, InputAction.ReplayDoubleSpeed)) Press(Control.Speed2);
        if (d.Asks(b, InputAction.ReplayQuadrupleSpeed)) Press(Control.Speed4);
        if (d.Asks(b, InputAction.Replay)) Press(Control.Restart);
        if (d.Asks(b, InputAction.Back)) Press(Control.Leave);
        if (d.Pressed && bar.Hit(d.Mouse, out var c)) Press(c);
    }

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
        if (Active == this) Active = null;
        Engine.Use(game);
        game.Audio.PauseAll(false);
    }
}
