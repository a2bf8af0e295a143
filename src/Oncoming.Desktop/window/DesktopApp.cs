using Oncoming.Desktop.Art;
using Oncoming.Desktop.Audio;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Render;
using Oncoming.Platform;
using Oncoming.Platform.Content;
using Raylib_cs;

namespace Oncoming.Desktop.Window;

/// <summary>Plays the game in a native window until it is closed or the game quits.</summary>
public static class DesktopApp
{
    public const int BrokenContent = 3;
    public const int NoDisplay = 4;

    /// <summary>Without a display the drawing library crashes the process inside InitWindow: it is said first, instead.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        DesktopLog.Current.Problem("The game needs a graphical desktop: no display was found (DISPLAY is not set).");
        return false;
    }

    static string NoWindow()
    {
        string where = DesktopLog.Current.FilePath is string f ? $" (details in {f})" : "";
        return $"The game window could not be opened: no display, or no OpenGL 3.3 graphics driver{where}.";
    }

    public static string StoreCode(string variant) => variant?.ToUpperInvariant() switch
    {
        "VIVO" => "2", "MI" => "1", "OPPO" => "0", _ => null,
    };

    /// <summary>Saves the next drawn frame in the pictures folder; the file it will be, or null when the folder cannot be made.</summary>
    static string TakePicture(Renderer renderer)
    {
        string folder = PicturesFolder.Find();
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { DesktopLog.Current.Problem($"screenshots cannot be saved in {folder} ({e.Message})"); return null; }
        return renderer.ScreenshotPath = PicturesFolder.NewPicture(folder, DateTime.Now);
    }

    /// <summary>A recording to watch from the command line is checked before a window opens; a refusal is one line.</summary>
    static bool CanWatch(string path, string root)
    {
        try
        {
            root ??= GameBoot.FindContentRoot();
            var rec = Oncoming.Game.Recording.Load(path);
            if (rec.ContentVersion == Oncoming.Game.ContentVersion.Of(root)) return true;
            DesktopLog.Current.Problem($"{path}: {Oncoming.Game.RideReplay.OtherVersion}");
        }
        catch (Oncoming.Game.RecordingException e) { DesktopLog.Current.Problem(e.Message); }
        // No content to compare with: the content check that follows says what is wrong.
        catch (ContentException) { return true; }
        return false;
    }

    static string Tilde(string path)
    {
        string home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>What the window run needs from the content folder, read and checked.</summary>
    sealed record Content(string Root, ContentLibrary Library, PictureCatalog Catalog);

    static Content ReadContent(string contentRoot, System.Reflection.Assembly[] assemblies)
    {
        string root = contentRoot ?? GameBoot.FindContentRoot();
        return new Content(root, GameBoot.LoadContent(root, assemblies), PictureCatalog.Load(root));
    }

    /// <summary>The content once read, with the scene to start in; null (the fault reported) when either is wrong.</summary>
    static Content Await(Task<Content> reading, string scene)
    {
        try
        {
            var content = reading.GetAwaiter().GetResult();
            if (scene != null && !content.Library.HasScene(scene))
                throw new ContentException("content/build.yaml", 0, $"there is no scene \"{scene}\" in the build list (scenes: {string.Join(", ", content.Library.SceneList)})");
            return content;
        }
        catch (ContentException e) { DesktopLog.Current.Problem(e.Message); return null; }
    }

    public static int Run(DesktopOptions o)
    {
        var assemblies = new[] { typeof(Oncoming.Game.RunState).Assembly };
        // The content is read and checked while the window opens. The window stays hidden until the
        // content is known to be good, so broken content is reported before any window shows, and
        // before any other fault.
        var clock = new StartupClock();
        clock.Mark("run");
        var reading = Task.Run(() => { var c = ReadContent(o.ContentRoot, assemblies); clock.Mark("content read"); return c; });
        // Without a window the scene to check is known now; a script may still name one.
        string scene = o.ScriptPath == null ? o.Scene : null;
        // A recording that cannot be watched is said before anything else of the window.
        if (o.ReplayPath != null && !CanWatch(o.ReplayPath, o.ContentRoot)) return 2;
        if (!HasDisplay()) return Await(reading, scene) == null ? BrokenContent : NoDisplay;
        RaylibLog.Route();
        bool multisample = RenderQuality.Multisample(o.Quality, RenderQuality.ExpectSoftware(o.Settings?.LastRenderer));
        Raylib.SetConfigFlags(RenderQuality.WindowFlags(multisample) | (o.VSync ? ConfigFlags.VSyncHint : 0) | ConfigFlags.HiddenWindow);
        // The drawing library saves a picture of its own into the folder it opened in whenever F12 goes down;
        // F12 is the game's screenshot key, so that folder is a private one that goes with the window.
        string libraryCaptures = Directory.CreateTempSubdirectory("oncoming-window-").FullName;
        string workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryCaptures;
        try { Raylib.InitWindow(o.Width, o.Height, "Oncoming"); }
        finally { Environment.CurrentDirectory = workingFolder; }
        using var removeCaptures = new FolderRemoval(libraryCaptures);
        if (!Raylib.IsWindowReady())
        {
            if (Await(reading, scene) == null) return BrokenContent;
            DesktopLog.Current.Problem(NoWindow());
            return NoDisplay;
        }
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        clock.Mark("window open");
        var content = Await(reading, scene);
        if (content == null) { Raylib.CloseWindow(); return BrokenContent; }
        string root = content.Root;

        string prefsPath = o.PrefsPath ?? PreferenceStore.DefaultPath();
        using var prefs = PreferenceStore.OpenHeld(prefsPath, DesktopLog.Current.Problem);
        // The run state starts from its table's values, whatever the statics were declared with.
        Oncoming.Game.RunState.ResetAll();
        WindowScript script = null;
        if (o.ScriptPath != null)
        {
            script = WindowScript.Load(o.ScriptPath, out var problem);
            if (script == null || !script.ApplySetup(prefs, Oncoming.Game.RunState.Instance, out problem))
            {
                Console.Error.WriteLine(problem);
                Raylib.CloseWindow();
                return 2;
            }
            if (o.Scene == null) o.Scene = script.Scene;
            if (Await(reading, o.Scene) == null) { Raylib.CloseWindow(); return BrokenContent; }
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        string drawsWith = RenderQuality.RendererName();
        DesktopLog.Current.Note($"renderer: {drawsWith ?? "unknown"}, quality {o.Quality}, multisampling {(multisample ? "4x" : "off")}");
        if (o.Settings != null) o.Settings.LastRenderer = drawsWith;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var fonts = new Fonts(root);
        clock.Mark("fonts");
        var pictures = new PicturePainter(content.Catalog, fonts, new PictureCache(PictureCache.DefaultFolder(), PictureCache.PainterOf(root)));
        var meshes = new MeshLibrary(content.Library.Models);
        var audio = new DesktopAudio(o.Mute);
        clock.Mark("meshes and sound");
        // GPU and sound resources must go before the window does.
        void Close()
        {
            audio.Dispose(); meshes.Dispose(); pictures.Dispose(); fonts.Dispose();
            Raylib.CloseWindow();
        }
        World world = null;
        Renderer renderer = null;
        DesktopAdHost ads = null;
        try
        {
            world = GameBoot.Start(new BootOptions
            {
                ContentRoot = root, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), Seed = o.Seed, Prefs = prefs,
                StartScene = o.Scene, ComponentAssemblies = assemblies,
                BeforeStart = w =>
                {
                    DesktopLog.Current.Attach(w);
                    // Drawn by the loop below at the display's rate, not from inside the game frame.
                    renderer = new Renderer(w, meshes, pictures, fonts);
                    w.Audio.Device = audio;
                    ads = new DesktopAdHost(w, fonts, pictures) { ShowRequests = o.ShowAdRequests };
                    renderer.Overlay = ads.Draw;
                    if (o.TiltMouse) TiltSteering.SteerByTilt(w);
                    // Records and ride recordings live beside the saved progress.
                    // A copy of the game whose save another copy holds writes none of them either.
                    Oncoming.Game.RideJournal.Attach(w, Path.GetDirectoryName(Path.GetFullPath(prefsPath)), DesktopLog.Current.Problem, readOnly: prefs.KeptInMemory);
                },
            });
        }
        catch (ContentException e)
        {
            DesktopLog.Current.Problem(e.Message);
            Close();
            return BrokenContent;
        }

        clock.Mark("game started");
        var code = StoreCode(o.StoreVariant);
        if (code != null) world.Host.Post("ChangePlatform", code);

        var volumes = new VolumeKeys(world.Audio, o.Settings, fonts);
        var notes = new CornerNote(fonts, pictures.Style);
        var adverts = renderer.Overlay;
        renderer.Overlay = w => { adverts?.Invoke(w); volumes.Draw(w); notes.Draw(renderer.ScreenshotPath != null); };
        var journal = Oncoming.Game.RideJournal.Current;
        if (o.ReplayPath != null) journal.ReplayRequest = o.ReplayPath;
        Replay.ReplayPlayer watching = null;
        string picture = null;
        var input = new DesktopInput(o.TiltMouse);
        if (o.Bindings != null) world.Input.Bindings = o.Bindings;
        ads.Ring = renderer.FocusRing;
        bool? windowFocused = null;
        var pacer = new FramePacer();
        world.Poses.Enabled = true;
        var recording = o.RecordPath != null ? new FrameRecording(o.RecordPath, o.RecordRate) : null;
        // What the devices did on the drawn frames since the last game frame.
        var pending = new DeviceFrame();
        bool sceneJustLoaded = false;
        world.Events.SceneLoaded += (_, _) => sceneJustLoaded = true;
        // A fixed step has no reason to wait for the clock: its clock moves on one game frame a drawn frame.
        Raylib.SetTargetFPS(recording != null || o.FixedStep ? 0 : Math.Max(o.MaxFps, 0));
        double fixedClock = 0;
        if (o.FixedStep) renderer.FocusRing.Clock = () => fixedClock;
        int frames = 0, drawnFrames = 0;
        double startedAt = Raylib.GetTime();
        bool shown = false;
        void FirstShown()
        {
            if (shown) return;
            shown = true;
            clock.Mark($"first frame shown (of it {pictures.PaintedCount} pictures made in {pictures.PaintMilliseconds:F0}, {pictures.FromCache} of them kept from before)");
            DesktopLog.Current.Note(clock.ToString());
            // The icon waits until the first frame is up: nothing needs it sooner.
            GameIcon.SetOnWindow(pictures);
        }
        // Drawn frames at the display's rate; game frames at the game's own pace (see FramePacer).
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            // A minimised window reports no size; the game keeps the last real one.
            if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            {
                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
            }
            float drawDt = Raylib.GetFrameTime();
            double loopStart = Raylib.GetTime();
            if (picture != null)
            {
                notes.Show(File.Exists(picture) ? $"Screenshot saved: {Tilde(picture)}" : $"The screenshot could not be saved in {Tilde(Path.GetDirectoryName(picture))}");
                picture = null;
            }
            var devices = input.Poll(world);
            if (devices.Asks(world.Input.Bindings, InputAction.Screenshot)) picture = TakePicture(renderer);
            if (watching == null && journal?.ReplayRequest is string wanted)
            {
                journal.ReplayRequest = null;
                watching = Replay.ReplayPlayer.Open(wanted, root, world, renderer, fonts, pictures.Style, audio, out var refused);
                if (watching == null) notes.Show(refused, 4f);
                else watching.Notes = () => { volumes.Draw(world); notes.Draw(renderer.ScreenshotPath != null); };
            }
            if (watching != null)
            {
                // The game is held while its ride is watched again; the script may press the replay's controls.
                if (script != null)
                {
                    if (script.Done) break;
                    script.BeforeFrame(world, renderer, drawDt);
                }
                renderer.Alpha = 1f; // a replay draws its own frames as they are
                if (o.Frames.HasValue && frames == o.Frames.Value - 1) renderer.ScreenshotPath = o.ScreenshotPath;
                watching.Frame(drawDt, devices, world.Input.Bindings);
                audio.Update();
                if (watching.Left) { watching.Dispose(); watching = null; }
                // No faster than a screen shows frames: the replay keeps its own pace whatever the loop's.
                if (recording == null) Raylib.WaitTime(Math.Max(0.0, 1.0 / 60 - (Raylib.GetTime() - loopStart)));
                frames++;
                if (o.Frames.HasValue && frames >= o.Frames.Value) break;
                continue;
            }
            // The window's own key works whatever is showing.
            if (devices.Asks(world.Input.Bindings, InputAction.FullScreen)) Raylib.ToggleBorderlessWindowed();
            pending.Gather(devices);
            // The advert plays on the window's own clock, whatever the game's pace.
            float? fixedFrame = o.FixedStep ? 1f / FramePacer.RateFor(world.TargetFrameRate) : null;
            bool advertCovers = ads.Update(world, devices.Asks(world.Input.Bindings, InputAction.Confirm) || devices.Asks(world.Input.Bindings, InputAction.Back), fixedFrame);
            volumes.Read(devices, world.Input.Bindings);
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            // A fixed-step run is a scripted picture: other windows of the same display come and go.
            if (windowFocused.HasValue && focused != windowFocused.Value && !o.FixedStep) world.Input.WindowFocus(focused);
            windowFocused = focused;
            if (fixedFrame is float step) fixedClock += step;
            double now = o.FixedStep ? fixedClock : recording?.Now ?? Raylib.GetTime();
            if (pacer.Due(now, world.TargetFrameRate, out float dt))
            {
                input.Apply(world, pending, dt, advertCovers);
                pending.Clear();
                if (script != null)
                {
                    if (script.Done) break;
                    script.BeforeFrame(world, renderer, dt);
                }
                bool last = o.Frames.HasValue && frames == o.Frames.Value - 1;
                if (last) renderer.ScreenshotPath = o.ScreenshotPath;
                sceneJustLoaded = false;
                world.Frame(dt);
                frames++;
                // A picture asked for shows the game frame itself, not a pose between two.
                if (renderer.ScreenshotPath != null || last) { renderer.Alpha = 1f; renderer.Draw(world); FirstShown(); }
                if (o.Frames.HasValue && frames >= o.Frames.Value) break;
            }
            audio.Update();
            if (sceneJustLoaded)
            {
                // The new scene shows from its first game frame: until then the last picture stays.
                if (recording == null) Raylib.WaitTime(pacer.UntilNext(Raylib.GetTime()));
                recording?.Skip();
                continue;
            }
            renderer.Alpha = pacer.Alpha(now);
            if (recording != null) renderer.ScreenshotPath = recording.Next();
            renderer.Draw(world);
            drawnFrames++;
            FirstShown();
        }
        double ran = Raylib.GetTime() - startedAt;
        if (ran > 0) DesktopLog.Current.Note($"drew {drawnFrames / ran:0.0} frames a second, ran {frames / ran:0.0} game frames a second, over {ran:0.0} s");
        if (o.ScreenshotPath != null && renderer.ScreenshotPath == null && !(o.Frames.HasValue && frames >= o.Frames.Value))
        {
            // Ended by the game or the window: draw the state it ended in once more, for the picture.
            renderer.ScreenshotPath = o.ScreenshotPath;
            renderer.Alpha = 1f;
            renderer.Draw(world);
        }
        watching?.Dispose();
        o.Settings?.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        renderer.Dispose();
        Close();
        return 0;
    }
}
