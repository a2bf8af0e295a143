namespace Oncoming.Game;

/// <summary>
/// On the desktop the P key presses the pause button: exactly the press a tap on the shown
/// "PBUTTON" makes. Without a shown, working pause button the key does nothing.
/// </summary>
public class PauseKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.P)) return;
        var button = GameObject.Find("PBUTTON");
        if (button == null) return;
        var press = button.GetComponent<touchEvents>();
        if (press != null && press.isActiveAndEnabled) press.Press();
    }
}
