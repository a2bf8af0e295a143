namespace Oncoming.Game;

/// <summary>
/// The exit prompt of the menu, level selection and results screens: the back key shows it in
/// place of the screen's panel; its yes quits the game, its no hides it and brings the panel back.
/// </summary>
public static class ExitPromptButtons
{
    public static void Open(GameObject prompt, GameObject panel)
    {
        Debug.Log("ESC Pressed");
        prompt.SetActive(true);
        panel.SetActive(false);
    }

    /// <summary>A press at <paramref name="p"/> on the prompt's buttons; <paramref name="click"/> plays first where the screen sounds its buttons.</summary>
    public static void Press(Vector3 p, ScreenImage yes, ScreenImage no, GameObject prompt, GameObject panel, Action click = null)
    {
        if (yes.HitTest(p))
        {
            click?.Invoke();
            Application.Quit();
            Debug.Log("yesBtn Clicked");
        }
        if (no.HitTest(p))
        {
            click?.Invoke();
            prompt.SetActive(false);
            panel.SetActive(true);
            Debug.Log("noBtn Clicked");
        }
    }
}
