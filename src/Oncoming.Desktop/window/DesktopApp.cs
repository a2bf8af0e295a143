using Oncoming.Desktop.Art;
using Oncoming.Desktop.Audio;
using Oncoming.Desktop.Input;
using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Render;
using Oncoming.Game;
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

    /// <summary>A recording to watch from the command line is checked before a window opens; a refusal is one line.</summary>
    static bool CanWatch(string path, string root)
    {
        try
        {
            root ??= GameBoot.FindContentRoot();
            var rec = Recording.Load(path);
            if (rec.ContentVersion == ContentVersion.Of(root)) return true;
            DesktopLog.Current.Problem($"{path}: {RideReplay.OtherVersion}");
        }
        catch (RecordingException e) { DesktopLog.Current.Problem(e.Message); }
        // No content to compare with: the content check that follows says what is wrong.
        catch (ContentException) { return true; }
        return false;
    }

    /// <summary>What the window run needs from the content folder, read and checked.</summary>
    sealed record Content(string Root, ContentLibrary Library, PictureCatalog Catalog);

    static Content ReadContent(string contentRoot)
    {
        string root = contentRoot ?? GameBoot.FindContentRoot();
        return new Content(root, GameSession.LoadContent(root), PictureCatalog.Load(root));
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
        // The content is read and checked while the window opens. The window stays hidden until the
        // content is known to be good, so broken content is reported before any window shows, and
        // before any other fault.
        var clock = new StartupClock();
        clock.Mark("run");
        var reading = Task.Run(() => { var c = ReadContent(o.ContentRoot); clock.Mark("content read"); return c; });
        // Without a window the scene to check is known now; a script may still name one.
        string scene = o.ScriptPath == null ? o.Scene : null;
        // A recording that cannot be watched is said before anything else of the window.
        if (o.ReplayPath != null && !CanWatch(o.ReplayPath, o.ContentRoot)) return 2;
        if (!HasDisplay()) return Await(reading, scene) == null ? BrokenContent : NoDisplay;
        // The kept pictures the last first frame used are read and checked meanwhile too.
        var readAhead = PictureReadAhead.Start(PictureCache.DefaultFolder());
        // And the fonts are rasterised (the window's thread only uploads them).
        string fontsRoot = o.ContentRoot;
        var faces = Task.Run(() => Fonts.Prepare(fontsRoot ?? GameBoot.FindContentRoot()));
        bool multisample = RenderQuality.Multisample(o.Quality, RenderQuality.ExpectSoftware(o.Settings?.LastRenderer));
        o.Multisampled = multisample;
        using var removeCaptures = OpenHidden(o, multisample);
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

        string prefsPath = o.PrefsPath ?? PreferenceStore.DefaultPath();
        using var prefs = PreferenceStore.OpenHeld(prefsPath, DesktopLog.Current.Problem);
        // The run state starts from its table's values, whatever the statics were declared with.
        RunState.ResetAll();
        int refused = LoadScript(o, prefs, reading, out var script);
        if (refused != 0) { Raylib.CloseWindow(); return refused; }
        Show(o, multisample);

        using var kit = new WindowKit(content.Root, content.Catalog, content.Library, o.Mute, clock, readAhead, faces);
        using var layers = new WindowLayers(kit, content.Root);
        var game = StartGame(o, content.Root, kit, layers.Viewer, layers.Share, prefs, prefsPath);
        if (game == null) return BrokenContent;
        clock.Mark("game started");
        using var loop = new WindowLoop(o, game.World, game.Renderer, game.Ads, kit, layers, script, clock);
        loop.Run();
        o.Settings?.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        return 0;
    }

    /// <summary>Opens the window hidden; what it returns removes the drawing library's own captures folder when the run ends.</summary>
    static FolderRemoval OpenHidden(DesktopOptions o, bool multisample)
    {
        RaylibLog.Route();
        Raylib.SetConfigFlags(RenderQuality.WindowFlags(multisample) | (o.VSync ? ConfigFlags.VSyncHint : 0) | ConfigFlags.HiddenWindow);
        // The drawing library saves a picture of its own into the folder it opened in whenever F12 goes down;
        // F12 is the game's screenshot key, so that folder is a private one that goes with the window.
        string libraryCaptures = Directory.CreateTempSubdirectory("oncoming-window-").FullName;
        string workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryCaptures;
        var (width, height) = WindowShape.ToOpen(o.Width, o.Height);
        try { Raylib.InitWindow(width, height, "Oncoming"); }
        finally { Environment.CurrentDirectory = workingFolder; }
        return new FolderRemoval(libraryCaptures);
    }

    /// <summary>Reads the script and applies its setup lines; 0, or the exit code of a refusal (said on the terminal).</summary>
    static int LoadScript(DesktopOptions o, PreferenceStore prefs, Task<Content> reading, out WindowScript script)
    {
        script = null;
        if (o.ScriptPath == null) return 0;
        script = WindowScript.Load(o.ScriptPath, out var problem);
        if (script == null || !script.ApplySetup(prefs, RunState.Instance, out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if (o.Scene == null) o.Scene = script.Scene;
        return Await(reading, o.Scene) == null ? BrokenContent : 0;
    }

    /// <summary>The content is good: the window shows, as the player asked.</summary>
    static void Show(DesktopOptions o, bool multisample)
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        string drawsWith = RenderQuality.RendererName();
        DesktopLog.Current.Note($"renderer: {drawsWith ?? "unknown"}, quality {o.Quality}, multisampling {(multisample ? "4x" : "off")}");
        if (o.Settings != null) o.Settings.LastRenderer = drawsWith;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    sealed record Started(World World, Renderer Renderer, DesktopAdHost Ads);

    /// <summary>The game's world with the window's renderer, sound and advert host; null (the fault said) when the content is refused.</summary>
    static Started StartGame(DesktopOptions o, string root, WindowKit kit, IRideViewer viewer, IShareDesk share, PreferenceStore prefs, string prefsPath)
    {
        Renderer renderer = null;
        DesktopAdHost ads = null;
        var session = new GameSession { ContentRoot = root, SteersByTilt = o.TiltMouse, StoreVariant = o.StoreVariant, Viewer = viewer, Share = share };
        try
        {
            var world = session.Start(new GameStart
            {
                Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), Seed = o.Seed, Prefs = prefs, StartScene = o.Scene,
                // The run state was reset before the script's setup lines.
                KeepRunState = true,
                // Records and ride recordings live beside the saved progress; a copy of the game whose save another copy holds writes none of them.
                DataFolder = Path.GetDirectoryName(Path.GetFullPath(prefsPath)), ReadOnly = prefs.KeptInMemory, Problem = DesktopLog.Current.Problem,
                BeforeStart = w =>
                {
                    DesktopLog.Current.Attach(w);
                    // Drawn by the window's loop at the display's rate, not from inside the game frame.
                    renderer = new Renderer(w, kit.Meshes, kit.Pictures, kit.Fonts);
                    w.Audio.Device = kit.Audio;
                    ads = new DesktopAdHost(w, kit.Fonts, kit.Pictures) { ShowRequests = o.ShowAdRequests };
                },
            });
            return new Started(world, renderer, ads);
        }
        catch (ContentException e)
        {
            DesktopLog.Current.Problem(e.Message);
            renderer?.Dispose();
            return null;
        }
    }
}
