using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// Every static that outlives a scene, by the name the game gives it: read for traces, set to
/// reproduce a situation, and reset between test cases (the statics live for the process).
/// One table says, for each, how it is read, written from text and reset; the snapshot, the
/// setter and the reset all go through it.
/// </summary>
public sealed class RunState : IRunState
{
    public static readonly RunState Instance = new();

    /// <summary>One value: its name, how it is read, how text is written to it (null: it cannot be set), its reset.</summary>
    sealed record Entry(string Name, Func<object> Read, Action<string> Write, Action Reset);

    static readonly Entry[] Table =
    {
        Int("distance", () => cameraswitch.distance, v => cameraswitch.distance = v, 0),
        Bool("started", () => cameraswitch.started, v => cameraswitch.started = v, false),
        Bool("isGameOver", () => gameover.isGameOver, v => gameover.isGameOver = v, false),
        Int("time1", () => randomtraffic.time1, v => randomtraffic.time1 = v, 0),
        Text("levelindex", () => loadatate.levelindex, v => loadatate.levelindex = v, null),
        Int("Moneyindex", () => loadatate.Moneyindex, v => loadatate.Moneyindex = v, 0),
        Int("level", () => LevelSelection.level, v => LevelSelection.level = v, 1, min: 1, max: 3),
        Int("player", () => PlayerSelection.player, v => PlayerSelection.player = v, 1, min: 1, max: 5),
        Bool("sound", () => SettingsPage.sound, v => SettingsPage.sound = v, true),
        Int("level2buyed", () => LevelSelection.level2buyed, v => LevelSelection.level2buyed = v, 0, max: 1),
        Int("level4buyed", () => LevelSelection.level4buyed, v => LevelSelection.level4buyed = v, 0, max: 1),
        Int("player2buyed", () => PlayerSelection.player2buyed, v => PlayerSelection.player2buyed = v, 0, max: 1),
        Int("player3buyed", () => PlayerSelection.player3buyed, v => PlayerSelection.player3buyed = v, 0, max: 1),
        Int("player4buyed", () => PlayerSelection.player4buyed, v => PlayerSelection.player4buyed = v, 0, max: 1),
        Int("player5buyed", () => PlayerSelection.player5buyed, v => PlayerSelection.player5buyed = v, 0, max: 1),
        new("plateform", () => AdEmpty.plateform.ToString(), v => AdEmpty.plateform = Store(v), () => AdEmpty.plateform = platformName.VIVO),
        Int("gunsshowtimes", () => NativeAlertExample.gunsshowtimes, v => NativeAlertExample.gunsshowtimes = v, 0),
        Text("test", () => NativeAlertExample.test, v => NativeAlertExample.test = v, ""),
        // The engine's own: read for the trace, set and reset by the game as it plays.
        new("timeScale", () => Engine.HasWorld ? Engine.Current.TimeScale : 1f, null, null),
        // Reset only, neither shown nor set: the live components that others reach through a static,
        // and the counts kept for the records alone.
        Live(() => cameraswitch.mee = null), Live(() => gameover.m_this = null), Live(() => Floating.m_this = null),
        Live(() => LoopingPath.mee = null), Live(() => runimage.mee = null), Live(() => bikeselection.mee = null),
        Live(() => menuScript.mee = null), Live(() => LoadImageOverlay.m_instance = null), Live(() => AdEmpty.Instance = null),
        Live(() => RideTally.NearMisses = 0), Live(() => RideHint.shown = false),
        Live(() => RecordsPanel.mee = null), Live(RideJournal.Forget), Live(() => OptionsPanel.mee = null),
        // A run starts with the picture as its options give it (a screen in another run may have stilled it).
        Live(() => ScreenEffects.ReducedMotion = false),
    };

    public static void ResetAll()
    {
        foreach (var e in Table) e.Reset?.Invoke();
    }

    void IRunState.Reset() => ResetAll();

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in Table) if (e.Read != null) values[e.Name] = e.Read();
        return values;
    }

    public bool TrySet(string field, string value, out string problem)
    {
        problem = null;
        var entry = Array.Find(Table, e => e.Name == field && e.Write != null);
        if (entry == null) { problem = $"unknown run-state field \"{field}\""; return false; }
        try { entry.Write(value); return true; }
        catch (FormatException e)
        {
            problem = $"bad value \"{value}\" for {field}: {e.Message}";
            return false;
        }
    }

    /// <summary>A whole number the field can hold: the game indexes its tables by road and bike, and counts never go below 0.</summary>
    static Entry Int(string name, Func<int> read, Action<int> write, int initial, int min = 0, int max = int.MaxValue) =>
        new(name, () => read(), text =>
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                throw new FormatException($"it is a whole number{(max == int.MaxValue ? "" : $", {min} to {max}")}");
            if (n < min || n > max) throw new FormatException(max == int.MaxValue ? $"it is never below {min}" : $"it is {min} to {max}");
            write(n);
        }, () => write(initial));

    static Entry Bool(string name, Func<bool> read, Action<bool> write, bool initial) =>
        new(name, () => read(), text => write(bool.TryParse(text, out bool b) ? b : throw new FormatException("it is true or false")), () => write(initial));

    static Entry Text(string name, Func<string> read, Action<string> write, string initial) =>
        new(name, read, write, () => write(initial));

    static Entry Live(Action reset) => new(null, null, null, reset);

    static platformName Store(string v) =>
        Enum.TryParse<platformName>(v, out var p) && Enum.IsDefined(p) ? p : throw new FormatException($"it is one of {string.Join(", ", Enum.GetNames<platformName>())}");
}
