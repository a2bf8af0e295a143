namespace Oncoming.Platform;

/// <summary>Plays a clip from its object. Several plays may overlap.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public float volume = 1f;

    public void Play()
    {
        if (clip == null || gameObject == null) return;
        Engine.Current.PlaySound(clip, gameObject);
    }

    public void PlayOneShot(AudioClip c)
    {
        if (c != null) Engine.Current.PlaySound(c, gameObject);
    }
}
