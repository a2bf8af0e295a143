namespace Oncoming.Game;

/// <summary>
/// Options kept in memory: what headless runs and tests use, and what the desktop's settings-file
/// options build on (<see cref="Changed"/>). Setting one applies it to the world at once.
/// </summary>
public class MemoryOptions : IOptions
{
    readonly Dictionary<string, int> values = new();
    readonly World world;
    Bindings controls;

    public MemoryOptions(World world, Bindings controls = null)
    {
        this.world = world;
        this.controls = controls ?? world?.Input.Bindings ?? Bindings.Defaults;
    }

    public virtual int Get(string option) => values.TryGetValue(option, out var v) ? v : Option.Default(option);

    public void Set(string option, int value)
    {
        if (!Choices(option).Contains(value)) return;
        values[option] = value;
        Changed(option, value);
        if (world != null) GameOptions.Apply(world, this, option);
    }

    /// <summary>Takes a value without applying or keeping it anywhere else (read from a file at start).</summary>
    protected void Take(string option, int value) => values[option] = value;

    public virtual IReadOnlyList<int> Choices(string option) => option switch
    {
        Option.MusicVolume or Option.EffectsVolume => Option.Percent,
        Option.Quality => Option.QualityChoices,
        Option.MaxFps => Option.FpsCaps,
        Option.TextSize => Option.TextSizes,
        Option.Language => Option.Languages,
        Option.WindowSize => WindowSizes,
        _ => Option.Switch,
    };

    /// <summary>The window sizes offered: those of <see cref="Presets"/> that fit the screen.</summary>
    protected virtual IReadOnlyList<int> WindowSizes => Presets;

    /// <summary>Window sizes a player may pick, smallest first.</summary>
    public static readonly int[] Presets =
    {
        Option.Size(640, 480), Option.Size(1024, 768), Option.Size(1280, 720), Option.Size(1600, 900),
        Option.Size(1920, 1080), Option.Size(2560, 1440), Option.Size(3840, 2160),
    };

    public virtual string Note(string option) => null;

    public Bindings Controls => controls;

    public void SetControls(Bindings b)
    {
        controls = b ?? Bindings.Defaults;
        ControlsChanged(controls);
        if (world != null) world.Input.Bindings = controls;
    }

    /// <summary>A value was set: where the desktop writes it down and applies what is the window's.</summary>
    protected virtual void Changed(string option, int value) { }
    protected virtual void ControlsChanged(Bindings b) { }
}
