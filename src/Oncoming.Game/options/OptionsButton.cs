namespace Oncoming.Game;

/// <summary>
/// Opens the options screen over the screen it is on. A settings page under it is held meanwhile
/// (still drawn, answering nothing), so no press on the options screen reaches the page.
/// </summary>
public class OptionsButton : Behaviour
{
    public GameObject panel;
    public SettingsPage page;
    public AudioClip click;

    protected override void OnTapped()
    {
        if (OptionsPanel.mee != null || panel == null) return;
        if (click != null && GetComponent<AudioSource>() != null) ButtonClick.Play(this, click);
        var held = page;
        if (held != null) held.enabled = false;
        OptionsPanel.Open(panel, () => { if (held != null) held.enabled = true; });
    }
}
