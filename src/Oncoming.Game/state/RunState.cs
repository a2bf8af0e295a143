using System.Globalization;
using Oncoming.Platform.Headless;

namespace Oncoming.Game;

/// <summary>
/// Every static that outlives a scene, by the name the game gives it: read for traces, set to
/// reproduce a situation, and reset between test cases (the statics live for the process).
/// </summary>
public sealed class RunState : IRunState
{
    public static readonly RunState Instance = new();

    public static void ResetAll()
    {
        loadatate.ResetStatics();
        LevelSelection.ResetStatics();
        PlayerSelection.ResetStatics();
        SettingsPage.ResetStatics();
        cameraswitch.ResetStatics();
        gameover.ResetStatics();
        randomtraffic.ResetStatics();
        Floating.ResetStatics();
        LoopingPath.ResetStatics();
        runimage.ResetStatics();
        bikeselection.ResetStatics();
        menuScript.ResetStatics();
        LoadImageOverlay.ResetStatics();
        NativeAlertExample.ResetStatics();
        AdEmpty.ResetStatics();
    }

    void IRunState.Reset() => ResetAll();

    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(StringComparer.Ordinal)
    {
        ["distance"] = cameraswitch.distance,
        ["started"] = cameraswitch.started,
        ["isGameOver"] = gameover.isGameOver,
        ["time1"] = randomtraffic.time1,
        ["levelindex"] = loadatate.levelindex,
        ["Moneyindex"] = loadatate.Moneyindex,
        ["level"] = LevelSelection.level,
        ["player"] = PlayerSelection.player,
        ["sound"] = SettingsPage.sound,
        ["level2buyed"] = LevelSelection.level2buyed,
        ["level4buyed"] = LevelSelection.level4buyed,
        ["player2buyed"] = PlayerSelection.player2buyed,
        ["player3buyed"] = PlayerSelection.player3buyed,
        ["player4buyed"] = PlayerSelection.player4buyed,
        ["player5buyed"] = PlayerSelection.player5buyed,
        ["plateform"] = AdEmpty.plateform.ToString(),
        ["gunsshowtimes"] = NativeAlertExample.gunsshowtimes,
        ["test"] = NativeAlertExample.test,
        ["timeScale"] = Engine.HasWorld ? Engine.Current.TimeScale : 1f,
    };

    public bool TrySet(string field, string value, out string problem)
    {
        problem = null;
        try
        {
            switch (field)
            {
                case "distance": cameraswitch.distance = Int(value, 0, int.MaxValue); break;
                case "started": cameraswitch.started = bool.Parse(value); break;
                case "isGameOver": gameover.isGameOver = bool.Parse(value); break;
                case "time1": randomtraffic.time1 = Int(value, 0, int.MaxValue); break;
                case "levelindex": loadatate.levelindex = value; break;
                case "Moneyindex": loadatate.Moneyindex = Int(value, 0, int.MaxValue); break;
                case "level": LevelSelection.level = Int(value, 1, 3); break;
                case "player": PlayerSelection.player = Int(value, 1, 5); break;
                case "sound": SettingsPage.sound = bool.Parse(value); break;
                case "level2buyed": LevelSelection.level2buyed = Int(value, 0, 1); break;
                case "level4buyed": LevelSelection.level4buyed = Int(value, 0, 1); break;
                case "player2buyed": PlayerSelection.player2buyed = Int(value, 0, 1); break;
                case "player3buyed": PlayerSelection.player3buyed = Int(value, 0, 1); break;
                case "player4buyed": PlayerSelection.player4buyed = Int(value, 0, 1); break;
                case "player5buyed": PlayerSelection.player5buyed = Int(value, 0, 1); break;
                case "plateform": AdEmpty.plateform = Store(value); break;
                case "gunsshowtimes": NativeAlertExample.gunsshowtimes = Int(value, 0, int.MaxValue); break;
                case "test": NativeAlertExample.test = value; break;
                default: problem = $"unknown run-state field \"{field}\""; return false;
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            problem = $"bad value \"{value}\" for {field}: {e.Message}";
            return false;
        }
    }

    /// <summary>A whole number the field can hold: the game indexes its tables by road and bike, and counts never go below 0.</summary>
    static int Int(string v, int min, int max)
    {
        int n = int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (n < min || n > max) throw new FormatException(max == int.MaxValue ? $"it is never below {min}" : $"it is {min} to {max}");
        return n;
    }

    static platformName Store(string v) =>
        Enum.TryParse<platformName>(v, out var p) && Enum.IsDefined(p) ? p : throw new FormatException($"it is one of {string.Join(", ", Enum.GetNames<platformName>())}");
}
