using System.Runtime.InteropServices;
using Oncoming.Desktop.Logging;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips. Each clip has a few aliases so overlapping plays do not cut one
/// another. Without a sound device everything is quietly off: the sound libraries' complaints go
/// to the log, and the player reads one line that the game runs silent.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    const int Voices = 4;
    readonly Dictionary<string, (Sound main, Sound[] aliases)> clips = new();
    readonly Dictionary<string, int> next = new();
    readonly bool ready;
    readonly bool muted;

    public unsafe DesktopAudio(bool mute)
    {
        muted = mute;
        string noise = QuietStart.Run(Raylib.InitAudioDevice);
        foreach (var line in noise.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            DesktopLog.Current.Note("sound: " + line);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            if (mute) DesktopLog.Current.Note("No sound device found.");
            else DesktopLog.Current.Tell("No sound device found: the game runs silent.");
            return;
        }
        foreach (var name in SoundSynth.Names)
        {
            var samples = SoundSynth.Make(name);
            fixed (short* p = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = p };
                var main = Raylib.LoadSoundFromWave(wave);
                var aliases = new Sound[Voices];
                aliases[0] = main;
                for (int i = 1; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(main);
                clips[name] = (main, aliases);
                next[name] = 0;
            }
        }
        SetVolume(1f);
    }

    public void Play(AudioClip clip, GameObject source)
    {
        if (!ready || clip == null) return;
        if (!clips.TryGetValue(clip.name, out var c)) return;
        int i = next[clip.name];
        next[clip.name] = (i + 1) % Voices;
        Raylib.PlaySound(c.aliases[i]);
    }

    public void SetVolume(float volume)
    {
        if (ready) Raylib.SetMasterVolume(muted ? 0f : Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var (main, aliases) in clips.Values)
        {
            for (int i = 1; i < aliases.Length; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(main);
        }
        Raylib.CloseAudioDevice();
    }
}
