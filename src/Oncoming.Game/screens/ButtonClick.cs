namespace Oncoming.Game;

/// <summary>The screens' button click: the clip set on the screen's own audio source and played.</summary>
public static class ButtonClick
{
    public static void Play(Component screen, AudioClip clip)
    {
        var source = screen.GetComponent<AudioSource>();
        source.clip = clip;
        source.Play();
    }
}
