namespace Oncoming.Platform;

/// <summary>The game's music: one loop at a time, carried across scene loads.</summary>
public static class Music
{
    /// <summary>Plays this loop; the one already playing carries on if it is the same.</summary>
    public static void Play(AudioClip clip) => Engine.Current.Audio.PlayMusic(clip);
    public static void Stop() => Engine.Current.Audio.StopMusic();
    public static AudioClip playing => Engine.Current.Audio.Music;
    /// <summary>Holds the music down (0..1) without touching the player's volume: 1 is full.</summary>
    public static float duck { get => Engine.Current.Audio.MusicDuck; set => Engine.Current.Audio.MusicDuck = value; }
}
