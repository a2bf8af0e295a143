using Oncoming.Desktop.Window;
using System.Diagnostics;
using System.Numerics;
using Oncoming.Desktop.Art;
using Oncoming.Desktop.Render;
using Oncoming.Game;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.DrawBench;

/// <summary>The game in a real window, set up as the desktop program sets it up (no sound, no adverts).</summary>
sealed class GameRig : IDisposable
{
    public World World;
    public Renderer Renderer;
    public MeshLibrary Meshes;
    public PicturePainter Pictures;
    public Fonts Fonts;
    public double FontsMs, ArtMs, MeshesMs, BootMs;

    public static GameRig Open(string scene)
    {
        var rig = new GameRig();
        // DRAWBENCH_SHORTCUTS=off draws as the game used to (every face, everything, mipmaps at once), to compare pictures.
        if (Environment.GetEnvironmentVariable("DRAWBENCH_SHORTCUTS") == "off")
            DrawShortcuts.CullBackFaces = DrawShortcuts.SkipUnseen = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(RenderQuality.WindowFlags(Program.Multisample));
        Raylib.InitWindow(Program.Width, Program.Height, "Oncoming");
        Raylib.SetExitKey(KeyboardKey.Null);
        string root = GameBoot.FindContentRoot();
        var lib = GameSession.LoadContent(root);
        var catalog = PictureCatalog.Load(root);
        long t = Stopwatch.GetTimestamp();
        rig.Fonts = new Fonts(root);
        rig.FontsMs = Program.Ms(t); t = Stopwatch.GetTimestamp();
        // Pictures are painted afresh, unless DRAWBENCH_CACHE names a folder to keep them in as the game does.
        string kept = Environment.GetEnvironmentVariable("DRAWBENCH_CACHE");
        rig.Pictures = new PicturePainter(catalog, rig.Fonts, string.IsNullOrEmpty(kept) ? null : new PictureCache(kept, PictureCache.PainterOf(root)));
        rig.ArtMs = Program.Ms(t); t = Stopwatch.GetTimestamp();
        rig.Meshes = new MeshLibrary(lib.Models);
        rig.MeshesMs = Program.Ms(t); t = Stopwatch.GetTimestamp();
        rig.World = new GameSession { ContentRoot = root }.Start(new GameStart
        {
            Width = Program.Width, Height = Program.Height, Seed = 7, Prefs = PreferenceStore.InMemory(), StartScene = scene,
            BeforeStart = w =>
            {
                w.Events.Error += text => Console.Error.WriteLine(text);
                rig.Renderer = new Renderer(w, rig.Meshes, rig.Pictures, rig.Fonts);
                w.Renderer = rig.Renderer;
            },
        });
        rig.BootMs = Program.Ms(t);
        return rig;
    }

    /// <summary>Keeps the bike off the road (x = 40): traffic and pick-ups run, nothing hits it, the ride never ends.</summary>
    public void KeepClear()
    {
        var bike = World.FindWithTag("Player");
        if (bike == null) return;
        var p = bike.transform.Position;
        if (MathF.Abs(p.X - 40f) > 0.01f) bike.transform.Position = new Vector3(40f, p.Y, p.Z);
    }

    /// <summary>Rides the road (loading it if another is showing) to peak traffic without drawing, then draws 30 frames to settle.</summary>
    public void RideToPeak(string road, float dt)
    {
        World.Renderer = null;
        if (World.ActiveSceneName != road)
        {
            World.LoadScene(road);
            for (int guard = 0; (World.SceneLoadPending || World.ActiveSceneName != road) && guard < 5; guard++) World.Frame(dt);
        }
        for (int i = 0; i < (int)(66f / dt); i++) { KeepClear(); World.Frame(dt); }
        World.Renderer = Renderer;
        if (!cameraswitch.started || gameover.isGameOver || randomtraffic.time1 <= 61)
            Console.Error.WriteLine($"warning: {road} not at peak traffic (second {randomtraffic.time1}, crashed {gameover.isGameOver})");
        for (int i = 0; i < 30; i++) { KeepClear(); World.Frame(dt); }
    }

    public void Dispose()
    {
        Renderer?.Dispose(); Meshes.Dispose(); Pictures.Dispose(); Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
