namespace Oncoming.Game;

/// <summary>Shows or hides the ride's frame-rate readout when the player asks for it (F3 on the desktop).</summary>
public class FrameRateToggle : Behaviour
{
    public GameObject readout;

    protected override void Update()
    {
        if (readout != null && Engine.Current.Input.ActionWentDown(GameActions.FrameRate)) readout.SetActive(!readout.activeSelf);
    }
}
