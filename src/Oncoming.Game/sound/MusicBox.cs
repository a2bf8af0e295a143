namespace Oncoming.Game;

/// <summary>
/// Asks for its scene's music. The screens share one loop, which carries on unbroken from screen to
/// screen; each road has its own. It follows the sound switch like every other sound.
/// </summary>
public class MusicBox : Behaviour
{
    public AudioClip clip;

    protected override void Start() => Music.Play(clip);
}
