using System.Runtime.CompilerServices;
using Oncoming.Platform.Content;

namespace Oncoming.Game;

/// <summary>
/// The options of each world: the desktop gives its own (kept in its settings file); any other run
/// has options in memory. Applying one changes only what is heard and seen (volumes, texts, marks,
/// motion of the picture) and the controls, never a rule of the game.
/// </summary>
public static class GameOptions
{
    static readonly ConditionalWeakTable<World, IOptions> options = new();
    static readonly Dictionary<string, TextTable> tables = new();

    /// <summary>The running world's options.</summary>
    public static IOptions Current => For(Engine.Current);

    public static IOptions For(World world) => options.GetValue(world, w => new MemoryOptions(w));

    /// <summary>Gives a world its options and applies all of them.</summary>
    public static void Use(World world, IOptions o)
    {
        options.AddOrUpdate(world, o);
        Apply(world, o, null);
        world.Input.Bindings = o.Controls;
    }

    /// <summary>Applies one option (or all, for null) to the world.</summary>
    public static void Apply(World world, IOptions o, string option)
    {
        bool all = option == null;
        if (all || option == Option.MusicVolume) world.Audio.MusicVolume = o.Get(Option.MusicVolume) / 100f;
        if (all || option == Option.EffectsVolume) world.Audio.EffectsVolume = o.Get(Option.EffectsVolume) / 100f;
        if (all || option == Option.TextSize) world.Look.TextScale = o.Get(Option.TextSize) / 100f;
        if (all || option == Option.HighContrast) world.Look.HighContrastFocus = o.Get(Option.HighContrast) == 1;
        if (all || option == Option.ColourSafe) world.Look.CueMarks = o.Get(Option.ColourSafe) == 1;
        if (all || option == Option.ReducedMotion) ReducedMotion.Set(o.Get(Option.ReducedMotion) == 1);
        if (all || option == Option.Language) world.Look.Texts = Texts(world, o.Get(Option.Language));
    }

    /// <summary>The words of a language, read once from content/texts; a fault is said once and the texts show as written.</summary>
    public static TextTable Texts(World world, int language)
    {
        string root = world.Content?.Root;
        string code = Option.LanguageCodes[Math.Clamp(language, 0, Option.LanguageCodes.Length - 1)];
        if (root == null) return TextTable.AsWritten;
        string path = Path.Combine(root, "texts", code + ".yaml");
        lock (tables)
        {
            if (tables.TryGetValue(path, out var t)) return t;
            try { t = TextTable.Load(code, path); }
            catch (ContentException e) { world.Error(e.Message); t = new TextTable(code, new Dictionary<string, string>()); }
            tables[path] = t;
            return t;
        }
    }

    /// <summary>How a text is shown in the running world's language (for texts put together from pieces).</summary>
    public static string Shown(string text) => Engine.Current.Look.Texts.Shown(text);
}
