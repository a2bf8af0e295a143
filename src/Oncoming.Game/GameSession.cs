using System.Reflection;
using Oncoming.Platform.Content;

namespace Oncoming.Game;

/// <summary>
/// The front door of the game: the only way a world of it is started — by the window, `oncoming
/// script`, a replay, the benches and the tests. It holds what is the game's (its content, its
/// components, how the rides steer, which store it was built for, where its records go); each host
/// adds only what is its own through <see cref="GameStart.BeforeStart"/> (renderer and sound, a trace,
/// host messages).
/// </summary>
public sealed class GameSession : IGame
{
    /// <summary>The game's components, for the content's component names.</summary>
    public static readonly Assembly[] Components = { typeof(GameSession).Assembly };

    // The game's actions are known before any world of it reads its controls.
    static GameSession() => GameActions.Declare();

    /// <summary>The content folder; null: the game's own.</summary>
    public string ContentRoot { get; init; }
    /// <summary>The rides steer by the device's tilt, as on a phone, instead of the steering axis.</summary>
    public bool SteersByTilt { get; init; }
    /// <summary>VIVO, MI or OPPO: told to the game at start as its store; null: none.</summary>
    public string StoreVariant { get; init; }
    /// <summary>Shows a ride a screen asks to watch; null: it is ridden again headless and its verdict said where problems are.</summary>
    public IRideViewer Viewer { get; init; }
    /// <summary>Where the share buttons hand what they share (the window's clipboard and pictures); none headless.</summary>
    public IShareDesk Share { get; init; }

    /// <summary>The options of each world started (the window's settings file; by default options in memory).</summary>
    public Func<World, IOptions> Options { get; init; }
    public IRunState RunState => Oncoming.Game.RunState.Instance;

    /// <summary>Reads and checks the game's content (once per folder); throws <see cref="ContentException"/> when it is broken.</summary>
    public static ContentLibrary LoadContent(string root = null) => GameBoot.LoadContent(root ?? GameBoot.FindContentRoot(), Components);

    /// <summary>The store's code as the game's host message names it, or null for an unknown store.</summary>
    public static string StoreCode(string variant) => variant?.ToUpperInvariant() switch
    {
        "VIVO" => "2", "MI" => "1", "OPPO" => "0", _ => null,
    };

    /// <summary>The session of the world a component is in (null in a world started otherwise).</summary>
    public static GameSession Of(World world) => world?.Service<GameSession>();

    public World Start(GameStart start)
    {
        if (!start.KeepRunState) Oncoming.Game.RunState.ResetAll();
        var world = GameBoot.Start(new BootOptions
        {
            ContentRoot = ContentRoot, Width = start.Width, Height = start.Height, Seed = start.Seed, Prefs = start.Prefs,
            StartScene = start.StartScene, ComponentAssemblies = Components,
            BeforeStart = w =>
            {
                w.Provide(this);
                if (Options != null) GameOptions.Use(w, Options(w));
                start.BeforeStart?.Invoke(w);
                // Records and ride recordings live in the data folder; read-only, none is written.
                if (start.DataFolder != null) RideJournal.Attach(w, start.DataFolder, start.Problem, start.ReadOnly, Viewer ?? new HeadlessRideViewer(ContentRoot, start.Problem));
            },
        });
        if (StoreCode(StoreVariant) is string code) world.Host.Post("ChangePlatform", code);
        return world;
    }

    public (bool ok, string line) Replay(string recordingPath) => RideReplay.Verify(recordingPath, ContentRoot);

    /// <summary>Erases the saved progress in this store with the game's own eraser, in a world of its own with no scene.</summary>
    public static void EraseProgress(PreferenceStore store, string contentRoot = null)
    {
        var lib = LoadContent(contentRoot);
        var world = new World { Content = lib, Prefs = store };
        world.Provide(new GameSession { ContentRoot = contentRoot });
        using var running = Engine.Use(world);
        world.Instantiate(lib.GetTemplate("ProgressEraser"), null, null, null);
        world.Frame(0f);
    }
}
