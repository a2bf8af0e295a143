namespace Oncoming.Game;

/// <summary>
/// Asks for its scene's music. The screens share one loop, which carries on unbroken from screen to
/// screen; each road has its own. While the game is held (a pause) the music is held down, not cut.
/// It follows the sound switch like every other sound.
/// </summary>
public class MusicBox : Behaviour
{
    public AudioClip clip;
    /// <summary>How loud the music stays while the game is held: about 10 dB down.</summary>
    public float held = 0.3f;

    protected override void Start() => Music.Play(clip);

    protected override void LateUpdate() => Music.duck = Time.timeScale == 0f ? held : 1f;
}
