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
    readonly bool mute;
    // The device opens on a worker while the window's first frame is made: it took a sixth of the
    // start. Until it is known, sounds go to the mixer as if it were there.
    readonly Task<string> opening;
    volatile bool absent;
    bool told;
    AudioStream stream;

    /// <summary>True once the device is open; waits for the opening.</summary>
    public bool Ready { get { opening.Wait(); return !absent; } }
    public SoundMixer Mixer => mixer;

    public DesktopAudio(bool mute)
    {
        _ = Task.Run(() => EffectClips.Shared);
        this.mute = mute;
        mixer = new SoundMixer(null) { Gain = mute ? 0f : 1f };
        opening = Task.Run(Open);
    }

    /// <summary>Opens the device and starts the stream; returns what the sound libraries printed.</summary>
    string Open()
    {
        // About 21 ms a buffer (two are queued): an effect is heard soon after its press, and the
        // mixer, on the sound library's thread, never waits for a slow game frame.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        string noise = QuietStart.Run(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady()) { absent = true; return noise; }
        Raylib.SetMasterVolume(1f);
        stream = Raylib.LoadAudioStream(SoundMixer.Rate, 32, 2);
        // The sound library pans every stream, even a centred one, by a sine law that leaves each side
        // at 0.6875: the stream is turned up by as much, so the speakers get the mixer's samples as made.
        Raylib.SetAudioStreamVolume(stream, 1f / 0.6875f);
        playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return noise;
    }

    /// <summary>Once the opening is done, its news goes to the log, from the window's thread, once.</summary>
    void Tell()
    {
        if (told || !opening.IsCompleted) return;
        told = true;
        foreach (var line in opening.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            DesktopLog.Current.Note("sound: " + line);
        if (!absent) return;
        if (mute) DesktopLog.Current.Note("No sound device found.");
        else DesktopLog.Current.Tell("No sound device found: the game runs silent.");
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

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan) { if (!absent) mixer.PlayOnce(clip, volume, pitch, pan); }
    public int StartLoop(AudioClip clip, float volume, float pitch, float pan) => absent ? -1 : mixer.StartLoop(clip, volume, pitch, pan);
    public void SetLoop(int handle, float volume, float pitch, float pan) => mixer.SetLoop(handle, volume, pitch, pan);
    public void SetTone(int handle, float tone) => mixer.SetTone(handle, tone);
    public void PauseLoop(int handle, bool paused) => mixer.PauseLoop(handle, paused);
    public void StopLoop(int handle) => mixer.StopLoop(handle);

    /// <summary>Once every drawn frame; the stream feeds itself, so there is only the opening's news to hand on.</summary>
    public void Update() => Tell();

    public void Dispose()
    {
        opening.Wait();
        Tell();
        if (absent) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        playing = null;
        Raylib.CloseAudioDevice();
    }
}
