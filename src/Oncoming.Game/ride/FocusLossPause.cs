namespace Oncoming.Game;

/// <summary>
/// On the pause button: a ride that loses the window (another window taken, the game minimised)
/// pauses as a press on this button would. Not in the intro, when nothing moves yet, nor after
/// the crash, when the results are on their way; it never resumes by itself.
/// </summary>
public class FocusLossPause : Behaviour
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || !cameraswitch.started || gameover.isGameOver || Time.timeScale == 0f) return;
        Focus.Press(gameObject);
    }
}
