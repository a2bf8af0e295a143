namespace Oncoming.Game;

/// <summary>
/// Shows the ride's frame-rate readout when the options say so; the player's key for it (F3 on the
/// desktop) switches that option.
/// </summary>
public class FrameRateToggle : Behaviour
{
    public GameObject readout;

    protected override void Update()
    {
        if (readout == null) return;
        var options = GameOptions.Current;
        if (Engine.Current.Input.ActionWentDown(GameActions.FrameRate)) options.Set(Option.FpsShown, options.Get(Option.FpsShown) == 1 ? 0 : 1);
        bool shown = options.Get(Option.FpsShown) == 1;
        if (readout.activeSelf != shown) readout.SetActive(shown);
    }
}
