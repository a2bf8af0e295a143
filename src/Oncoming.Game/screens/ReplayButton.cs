namespace Oncoming.Game;

/// <summary>The results screen's small replay button (and the replay key, R): watch the ride that just ended again.</summary>
public class ReplayButton : Behaviour
{
    ScreenImage image;

    protected override void Start()
    {
        image = GetComponent<ScreenImage>();
        // No recording of the last ride (the screen opened on its own): nothing to watch.
        var journal = RideJournal.Current;
        gameObject.SetActive(journal?.LastRide?.Recording != null);
    }

    protected override void Update()
    {
        bool pressed = Input.GetActionDown(GameActions.Replay) || (Input.GetMouseButtonDown(0) && image.HitTest(Input.mousePosition));
        if (!pressed) return;
        var journal = RideJournal.Current;
        if (journal?.LastRide?.Recording != null) journal.Watch(journal.LastRide.Recording);
    }
}
