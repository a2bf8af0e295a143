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
                case "distance": cameraswitch.distance = Int(value); break;
                case "started": cameraswitch.started = bool.Parse(value); break;
                case "isGameOver": gameover.isGameOver = bool.Parse(value); break;
                case "time1": randomtraffic.time1 = Int(value); break;
                case "levelindex": loadatate.levelindex = value; break;
                case "Moneyindex": loadatate.Moneyindex = Int(value); break;
                case "level": LevelSelection.level = Int(value); break;
                case "player": PlayerSelection.player = Int(value); break;
                case "sound": SettingsPage.sound = bool.Parse(value); break;
                case "level2buyed": LevelSelection.level2buyed = Int(value); break;
                case "level4buyed": LevelSelection.level4buyed = Int(value); break;
                case "player2buyed": PlayerSelection.player2buyed = Int(value); break;
                case "player3buyed": PlayerSelection.player3buyed = Int(value); break;
                case "player4buyed": PlayerSelection.player4buyed = Int(value); break;
                case "player5buyed": PlayerSelection.player5buyed = Int(value); break;
                case "plateform": AdEmpty.plateform = Enum.Parse<platformName>(value); break;
                case "gunsshowtimes": NativeAlertExample.gunsshowtimes = Int(value); break;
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

    static int Int(string v) => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
