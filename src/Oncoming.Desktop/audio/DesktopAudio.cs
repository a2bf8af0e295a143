using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Oncoming.Desktop.Logging;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The window's sound: one 48 kHz stereo stream that the sound library's own thread fills from the
/// <see cref="SoundMixer"/> as the speakers need it, so a slow game frame never starves it. The
/// effects are made on a worker while the game starts. Without a sound device everything is quietly
/// off: the sound libraries' complaints go to the log, and the player reads one line that the game
/// runs silent.
/// </summary>
public sealed unsafe class DesktopAudio : IAudioDevice, IDisposable
{
    // The stream's callback is a plain function: it finds the mixer here.
    static SoundMixer playing;
    readonly SoundMixer mixer;
    readonly bool ready;
    AudioStream stream;

    public bool Ready => ready;
    public SoundMixer Mixer => mixer;

    public DesktopAudio(bool mute)
    {
        var clips = Task.Run(() => EffectClips.Shared);
        mixer = new SoundMixer(null) { Gain = mute ? 0f : 1f };
        // About 21 ms a buffer (two are queued): an effect is heard soon after its press, and the
        // mixer, on the sound library's thread, never waits for a slow game frame.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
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
        Raylib.SetMasterVolume(1f);
        stream = Raylib.LoadAudioStream(SoundMixer.Rate, 32, 2);
        // The sound library pans every stream, even a centred one, by a sine law that leaves each side
        // at 0.6875: the stream is turned up by as much, so the speakers get the mixer's samples as made.
        Raylib.SetAudioStreamVolume(stream, 1f / 0.6875f);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (playing == null) samples.Clear();
            else playing.Render(samples);
        }
        catch (Exception e)
        {
            // Nothing may leave the sound thread: silence rather than a crash.
            samples.Clear();
            DesktopLog.Current.Note("sound: " + e.Message);
        }
    }

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan) { if (ready) mixer.PlayOnce(clip, volume, pitch, pan); }
    public int StartLoop(AudioClip clip, float volume, float pitch, float pan) => ready ? mixer.StartLoop(clip, volume, pitch, pan) : -1;
    public void SetLoop(int handle, float volume, float pitch, float pan) => mixer.SetLoop(handle, volume, pitch, pan);
    public void SetTone(int handle, float tone) => mixer.SetTone(handle, tone);
    public void PauseLoop(int handle, bool paused) => mixer.PauseLoop(handle, paused);
    public void StopLoop(int handle) => mixer.StopLoop(handle);

    /// <summary>Once every drawn frame; the stream feeds itself, so there is nothing to do (kept for the window loop's rhythm).</summary>
    public void Update() { }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        Raylib.CloseAudioDevice();
    }
}
