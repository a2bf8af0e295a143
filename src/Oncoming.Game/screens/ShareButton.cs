using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// A share button's meaning on the desktop: pressed, it hands the host a line saying what there is
/// to share (the ride just ended on the results screen, or the best ride from the settings) and, on
/// the results, asks for a picture of the screen. The screen's own handling of the press (its sound
/// and log line) is left exactly as it is; this only adds the hand-over.
/// </summary>
public class ShareButton : Behaviour
{
    /// <summary>"ride": the ride just ended, with a picture; "game": the best ride so far, a line only.</summary>
    public string what = "ride";

    ScreenImage image;
    long distance, earned;

    protected override void Awake()
    {
        image = GetComponent<ScreenImage>();
        // Read before the results bank the ride and clear its money.
        distance = (long)cameraswitch.distance;
        earned = distance + loadatate.Moneyindex;
    }

    protected override void Update()
    {
        if (image == null || !Input.GetMouseButtonDown(0) || !image.HitTest(Input.mousePosition)) return;
        var desk = GameSession.Of(Engine.Current)?.Share;
        desk?.Share(what == "game" ? new ShareRequest(GameLine(), false) : new ShareRequest(RideLine(), true));
    }

    static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static string Road(int level) => level is >= 1 and <= 3 ? RideRecords.RoadNames[level - 1] : RideRecords.RoadNames[0];

    /// <summary>"Oncoming: I rode 250 on the Highway road on FOREST GREEN and banked 550 coins (balance 1,550)."</summary>
    string RideLine() =>
        $"Oncoming: I rode {N(distance)} on the {Road(LevelSelection.level)} road on {RideRecords.BikeName(PlayerSelection.player)} and banked {N(earned)} coins (balance {N(PlayerPrefs.GetInt("score"))}).";

    /// <summary>The best ride of the records, or the game itself when there is none yet.</summary>
    static string GameLine()
    {
        var records = RideJournal.Current?.Records;
        int best = -1;
        if (records != null)
            for (int i = 0; i < records.Roads.Length; i++)
                if (records.Roads[i].Distance > 0 && (best < 0 || records.Roads[i].Distance > records.Roads[best].Distance)) best = i;
        return best < 0
            ? "Oncoming: a motorbike game of near misses on three roads. Come and ride!"
            : $"Oncoming: my best ride is {N(records.Roads[best].Distance)} on the {RideRecords.RoadNames[best]} road. Can you beat it?";
    }
}
