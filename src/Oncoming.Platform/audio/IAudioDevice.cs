namespace Oncoming.Platform;

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>
/// Where sounds are heard: the desktop supplies one; without it (headless, or no sound device) the
/// game is silent. Every volume it is given is final (the game's sound switch and the player's
/// volumes already applied); pitch 1 is the clip's own; pan runs from −1 (left) to 1 (right).
/// </summary>
public interface IAudioDevice
{
    void PlayOnce(AudioClip clip, float volume, float pitch, float pan);
    /// <summary>Starts a clip looping from its beginning; the handle names it later, −1 when it cannot play.</summary>
    int StartLoop(AudioClip clip, float volume, float pitch, float pan);
    void SetLoop(int handle, float volume, float pitch, float pan);
    void PauseLoop(int handle, bool paused);
    void StopLoop(int handle);
    /// <summary>A loop's timbre, 0..1 (how hard the engine works); a device without timbres ignores it.</summary>
    void SetTone(int handle, float tone) { }
    /// <summary>A game frame of this many real seconds has ended: a device that renders by the game's clock (offline) renders them.</summary>
    void Advance(float seconds) { }
}
