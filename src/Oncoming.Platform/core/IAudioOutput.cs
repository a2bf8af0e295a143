namespace Oncoming.Platform;

/// <summary>Plays clips; the desktop supplies one, the headless backend records only.</summary>
public interface IAudioOutput { void Play(AudioClip clip, GameObject source); void SetVolume(float volume); }
