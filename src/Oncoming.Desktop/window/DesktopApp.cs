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

    public static int Run(DesktopOptions o)
    {
        string root;
        PictureCatalog catalog;
        var assemblies = new[] { typeof(Oncoming.Game.RunState).Assembly };
        // Everything that can be wrong with the content is found before a window opens.
        try
        {
            root = o.ContentRoot ?? GameBoot.FindContentRoot();
            var lib = GameBoot.LoadContent(root, assemblies);
            catalog = PictureCatalog.Load(root);
            if (o.Scene != null && !lib.HasScene(o.Scene))
                throw new ContentException("content/build.yaml", 0, $"there is no scene \"{o.Scene}\" in the build list (scenes: {string.Join(", ", lib.SceneList)})");
        }
        catch (ContentException e)
        {
            DesktopLog.Current.Problem(e.Message);
            return BrokenContent;
        }
        string prefsPath = o.PrefsPath ?? PreferenceStore.DefaultPath();
        using var prefs = PreferenceStore.OpenHeld(prefsPath, DesktopLog.Current.Problem);
        WindowScript script = null;
        if (o.ScriptPath != null)
        {
            script = WindowScript.Load(o.ScriptPath, out var problem);
            Oncoming.Game.RunState.ResetAll();
            if (script == null || !script.ApplySetup(prefs, Oncoming.Game.RunState.Instance, out problem)) { Console.Error.WriteLine(problem); return 2; }
            if (o.Scene == null) o.Scene = script.Scene;
        }

        if (!HasDisplay()) return NoDisplay;
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(o.Width, o.Height, "Oncoming");
        if (!Raylib.IsWindowReady())
        {
            DesktopLog.Current.Problem(NoWindow());
            return NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var fonts = new Fonts(root);
        var pictures = new PicturePainter(catalog, fonts);
        GameIcon.SetOnWindow(pictures);
        var meshes = new MeshLibrary(GameBoot.LoadContent(root, assemblies).Models);
        var audio = new DesktopAudio(o.Mute);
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
                    renderer = new Renderer(w, meshes, pictures, fonts);
                    w.Renderer = renderer;
                    w.Audio.Device = audio;
                    ads = new DesktopAdHost(w, fonts) { ShowRequests = o.ShowAdRequests };
                    renderer.Overlay = ads.Draw;
                    if (o.TiltMouse) TiltSteering.SteerByTilt(w);
                    // Records and ride recordings live beside the saved progress.
                    Oncoming.Game.RideJournal.Attach(w, Path.GetDirectoryName(Path.GetFullPath(prefsPath)), DesktopLog.Current.Problem);
                },
            });
        }
        catch (ContentException e)
        {
            DesktopLog.Current.Problem(e.Message);
            Close();
            return BrokenContent;
        }

        var code = StoreCode(o.StoreVariant);
        if (code != null) world.Host.Post("ChangePlatform", code);

        var volumes = new VolumeKeys(world.Audio, o.Settings, fonts);
        var adverts = renderer.Overlay;
        renderer.Overlay = w => { adverts?.Invoke(w); volumes.Draw(w); };
        var input = new DesktopInput(o.TiltMouse);
        int fps = int.MinValue, frames = 0;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested)
        {
            // A fixed step has no reason to wait for the clock.
            if (world.TargetFrameRate != fps) { fps = world.TargetFrameRate; Raylib.SetTargetFPS(o.FixedStep ? 0 : fps > 0 ? fps : 60); }
            // A minimised window reports no size; the game keeps the last real one.
            if (Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0)
            {
                world.ScreenWidth = Raylib.GetScreenWidth();
                world.ScreenHeight = Raylib.GetScreenHeight();
            }
            // A fixed step is one frame at the rate the game asks for: the rides move their world a set distance a frame.
            float dt = o.FixedStep ? 1f / (fps > 0 ? fps : 60) : Raylib.GetFrameTime();
            bool advertCovers = ads.Update(world, dt);
            volumes.Read();
            input.Read(world, dt, advertCovers);
            if (script != null)
            {
                if (script.Done) break;
                script.BeforeFrame(world, renderer, dt);
            }
            if (o.Frames.HasValue && frames == o.Frames.Value - 1) renderer.ScreenshotPath = o.ScreenshotPath;
            world.Frame(dt);
            audio.Update();
            frames++;
            if (o.Frames.HasValue && frames >= o.Frames.Value) break;
        }
        if (o.ScreenshotPath != null && renderer.ScreenshotPath == null && !(o.Frames.HasValue && frames >= o.Frames.Value))
        {
            // Ended by the game or the window: draw the state it ended in once more, for the picture.
            renderer.ScreenshotPath = o.ScreenshotPath;
            renderer.Draw(world);
        }
        o.Settings?.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        renderer.Dispose();
        Close();
        return 0;
    }
}
