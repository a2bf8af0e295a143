namespace Oncoming.Game;

/// <summary>"NEW BEST" over the results panel when the ride just banked beat its road's best distance.</summary>
public class NewBestBadge : Behaviour
{
    protected override void Start()
    {
        var text = GetComponent<ScreenText>();
        text.fontSize = (int)(Screen.width * 0.04f);
        text.enabled = RideJournal.Current != null && RideJournal.Current.LastRideNewBest;
    }
}
