using Oncoming.Desktop.Art;
using Oncoming.Desktop.Audio;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Render;
using Oncoming.Desktop.Replay;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>
/// The window's loop: drawn frames at the display's rate, game frames at the game's own pace
/// (see <see cref="FramePacer"/>), or one game frame a drawn frame with a fixed step or --record.
/// Each drawn frame is offered to the window's layers top-down; a layer with a world of its own (a
/// replay) holds the game and is drawn instead. A script, when there is one, runs before each game frame.
/// </summary>
public sealed class WindowLoop : IDisposable
{
    readonly DesktopOptions o;
    readonly World world;
    readonly Renderer renderer;
    readonly WindowKit kit;
    readonly WindowScript script;
    readonly StartupClock clock;
    readonly WindowPictures pictures;
    readonly LayerStack layers;
    readonly DesktopInput input;
    readonly FrameRecording recording;
    readonly FramePacer pacer = new();
    readonly WindowFrame frame = new();
    bool? windowFocused;
    bool sceneJustLoaded, shown;
    double fixedClock;
    int frames, drawnFrames;

    public WindowLoop(DesktopOptions o, World world, Renderer renderer, DesktopAdHost ads, WindowKit kit, WindowLayers own, WindowScript script, StartupClock clock)
    {
        this.o = o; this.world = world; this.renderer = renderer; this.kit = kit; this.script = script; this.clock = clock;
        pictures = own.Pictures;
        layers = own.Stack(world, o.Settings, ads, kit);
        if (o.ReplayPath != null) own.Viewer.Watch(o.ReplayPath);
        script?.Attach(pictures, own.Viewer);
        input = new DesktopInput(o.TiltMouse);
        if (o.Bindings != null) world.Input.Bindings = o.Bindings;
        Oncoming.Game.GameOptions.Use(world, new Options.DesktopOptionsService(world, o.Settings,
            new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), o.Fullscreen, o.Quality, o.Multisampled, o.VSync, o.MaxFps, o.RecordPath == null && !o.FixedStep, o.Language),
            DesktopLog.Current.Problem));
        ads.Ring = renderer.FocusRing;
        world.Poses.Enabled = true;
        recording = o.RecordPath != null ? new FrameRecording(o.RecordPath, o.RecordRate) : null;
        world.Events.SceneLoaded += (_, _) => sceneJustLoaded = true;
        // A fixed step has no reason to wait for the clock: its clock moves on one game frame a drawn frame.
        Raylib.SetTargetFPS(recording != null || o.FixedStep ? 0 : Math.Max(o.MaxFps, 0));
        if (o.FixedStep) renderer.FocusRing.Clock = () => fixedClock;
        frame.Game = world;
    }

    static readonly DeviceFrame NoDevices = new();

    bool LastFrameNext => o.Frames.HasValue && frames == o.Frames.Value - 1;
    bool FramesDone => o.Frames.HasValue && frames >= o.Frames.Value;

    /// <summary>Runs until the window is closed, the game quits, the script ends or --frames are done.</summary>
    public void Run()
    {
        double startedAt = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            WindowShape.Keep();
            // A minimised window reports no size; the game keeps the last real one.
            if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            {
                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
            }
            float drawDt = Raylib.GetFrameTime();
            double loopStart = Raylib.GetTime();
            frame.Devices = input.Poll(world);
            // While a key is being bound, the window's own keys are only that key.
            frame.Actions.Resolve(world.Input.Listening ? NoDevices : frame.Devices, world.Input.Bindings);
            frame.Step = o.FixedStep ? 1f / FramePacer.RateFor(world.TargetFrameRate) : null;
            bool covered = layers.Offer(frame);
            bool going = layers.Covering is IWorldLayer other ? WatchFrame(other, drawDt, loopStart) : PlayFrame(covered);
            if (!going) break;
        }
        double ran = Raylib.GetTime() - startedAt;
        if (ran > 0) DesktopLog.Current.Note($"drew {drawnFrames / ran:0.0} frames a second, ran {frames / ran:0.0} game frames a second, over {ran:0.0} s");
        if (o.ScreenshotPath != null && !pictures.Asked && !FramesDone)
        {
            // Ended by the game or the window: draw the state it ended in once more, for the picture.
            pictures.Ask(o.ScreenshotPath);
            renderer.Alpha = 1f;
            Draw(world);
        }
    }

    /// <summary>A drawn frame of another world (a replay) while the game is held; false when the run is over.</summary>
    bool WatchFrame(IWorldLayer other, float drawDt, double loopStart)
    {
        // The script may press the replay's controls.
        if (script != null)
        {
            if (script.Done) return false;
            script.BeforeFrame(world, drawDt);
        }
        renderer.Alpha = 1f; // a replay draws its own frames as they are
        if (LastFrameNext) pictures.Ask(o.ScreenshotPath);
        if (other.Advance(drawDt)) Draw(other.Shown);
        kit.Audio.Update();
        // No faster than a screen shows frames: the replay keeps its own pace whatever the loop's.
        if (recording == null) Raylib.WaitTime(Math.Max(0.0, 1.0 / 60 - (Raylib.GetTime() - loopStart)));
        frames++;
        return !FramesDone;
    }

    /// <summary>A drawn frame of the game, with a game frame when one is due; false when the run is over.</summary>
    bool PlayFrame(bool covered)
    {
        // The input room gathers the drawn frames' reports until the next game frame.
        input.Apply(world, frame.Devices, covered);
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A fixed-step run is a scripted picture: other windows of the same display come and go.
        if (windowFocused.HasValue && focused != windowFocused.Value && !o.FixedStep) world.Input.WindowFocus(focused);
        windowFocused = focused;
        if (frame.Step is float step) fixedClock += step;
        double now = o.FixedStep ? fixedClock : recording?.Now ?? Raylib.GetTime();
        if (pacer.Due(now, world.TargetFrameRate, out float dt) && !GameFrame(dt)) return false;
        kit.Audio.Update();
        if (sceneJustLoaded)
        {
            // The new scene shows from its first game frame: until then the last picture stays.
            if (recording == null) Raylib.WaitTime(pacer.UntilNext(Raylib.GetTime()));
            recording?.Skip();
            return true;
        }
        renderer.Alpha = pacer.Alpha(now);
        if (recording != null) pictures.Ask(recording.Next());
        Draw(world);
        drawnFrames++;
        world.DrawnFramesPerSecond = Raylib.GetFPS();
        FirstShown();
        return true;
    }

    /// <summary>One game frame, with what the devices did since the last.</summary>
    bool GameFrame(float dt)
    {
        if (script != null)
        {
            if (script.Done) return false;
            script.BeforeFrame(world, dt);
        }
        bool last = LastFrameNext;
        if (last) pictures.Ask(o.ScreenshotPath);
        sceneJustLoaded = false;
        world.Frame(dt);
        frames++;
        // A picture asked for shows the game frame itself, not a pose between two.
        if (pictures.Asked || last) { renderer.Alpha = 1f; Draw(world); FirstShown(); }
        return !FramesDone;
    }

    void Draw(World shown)
    {
        renderer.Draw(shown, layers);
        pictures.SaveShown();
    }

    void FirstShown()
    {
        if (shown) return;
        shown = true;
        var p = kit.Pictures;
        clock.Mark($"first frame shown (of it {p.PaintedCount} pictures made in {p.PaintMilliseconds:F0}, {p.FromCache} of them kept from before)");
        DesktopLog.Current.Note(clock.ToString());
        p.FirstFrameDone();
        // The icon waits until the first frame is up: nothing needs it sooner.
        GameIcon.SetOnWindow(p);
    }

    public void Dispose() => renderer.Dispose();
}
