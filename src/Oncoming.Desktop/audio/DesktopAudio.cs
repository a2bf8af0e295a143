using System.Runtime.InteropServices;
using Oncoming.Desktop.Logging;
using Oncoming.Platform;
using Raylib_cs;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds. Effects are loaded whole, each with a few aliases so overlapping
/// plays do not cut one another; loops (the engine, the music) are streamed from in-memory WAV data
/// so they repeat without a gap. The music is composed on worker threads while the game starts and
/// begins as soon as it is ready. Without a sound device everything is quietly off: the sound
/// libraries' complaints go to the log, and the player reads one line that the game runs silent.
/// </summary>
public sealed class DesktopAudio : IAudioDevice, IDisposable
{
    const int Voices = 4;
    readonly Dictionary<string, (Sound main, Sound[] aliases)> clips = new();
    readonly Dictionary<string, int> next = new();
    readonly Dictionary<string, Task<WavData>> loopData = new();
    readonly Dictionary<int, Loop> loops = new();
    readonly bool ready;
    readonly float gain;
    int nextHandle;

    sealed class Loop
    {
        public Task<WavData> Data;
        public Raylib_cs.Music Stream;
        public bool Started, Paused;
        public float Volume, Pitch, Pan;
    }

    public bool Ready => ready;

    public unsafe DesktopAudio(bool mute)
    {
        gain = mute ? 0f : 1f;
        // Long enough buffers that a slow drawn frame (software drawing) does not starve a stream.
        Raylib.SetAudioStreamBufferSizeDefault(8192);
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
        Raylib.SetMasterVolume(1f);
        loopData["engine"] = Task.FromResult(WavData.From(SoundSynth.Make("engine"), SoundSynth.Rate));
        foreach (var name in MusicSynth.Names) loopData[name] = Task.Run(() => WavData.From(MusicSynth.Make(name), MusicSynth.Rate));
    }

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan)
    {
        if (!ready || clip == null || !clips.TryGetValue(clip.name, out var c)) return;
        int i = next[clip.name];
        next[clip.name] = (i + 1) % Voices;
        var s = c.aliases[i];
        Raylib.SetSoundVolume(s, volume * gain);
        Raylib.SetSoundPitch(s, Pitch(pitch));
        Raylib.SetSoundPan(s, Pan(pan));
        Raylib.PlaySound(s);
    }

    public int StartLoop(AudioClip clip, float volume, float pitch, float pan)
    {
        if (!ready || clip == null || !loopData.TryGetValue(clip.name, out var data)) return -1;
        int h = nextHandle++;
        loops[h] = new Loop { Data = data, Volume = volume, Pitch = pitch, Pan = pan };
        Update();
        return h;
    }

    public void SetLoop(int handle, float volume, float pitch, float pan)
    {
        if (!loops.TryGetValue(handle, out var l)) return;
        if (l.Volume == volume && l.Pitch == pitch && l.Pan == pan) return;
        l.Volume = volume; l.Pitch = pitch; l.Pan = pan;
        if (l.Started) Apply(l);
    }

    public void PauseLoop(int handle, bool paused)
    {
        if (!loops.TryGetValue(handle, out var l) || l.Paused == paused) return;
        l.Paused = paused;
        if (!l.Started) return;
        if (paused) Raylib.PauseMusicStream(l.Stream); else Raylib.ResumeMusicStream(l.Stream);
    }

    public void StopLoop(int handle)
    {
        if (!loops.Remove(handle, out var l) || !l.Started) return;
        Raylib.StopMusicStream(l.Stream);
        Raylib.UnloadMusicStream(l.Stream);
    }

    /// <summary>Keeps the streams fed and starts loops whose music has just been composed; once every drawn frame.</summary>
    public unsafe void Update()
    {
        if (!ready) return;
        foreach (var l in loops.Values)
        {
            if (!l.Started)
            {
                if (!l.Data.IsCompleted) continue;
                var d = l.Data.Result;
                fixed (byte* type = ".wav"u8)
                    l.Stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)d.Pointer, d.Length);
                l.Stream.Looping = true;
                l.Started = true;
                Apply(l);
                Raylib.PlayMusicStream(l.Stream);
                if (l.Paused) Raylib.PauseMusicStream(l.Stream);
            }
            Raylib.UpdateMusicStream(l.Stream);
        }
    }

    void Apply(Loop l)
    {
        Raylib.SetMusicVolume(l.Stream, l.Volume * gain);
        Raylib.SetMusicPitch(l.Stream, Pitch(l.Pitch));
        Raylib.SetMusicPan(l.Stream, Pan(l.Pan));
    }

    static float Pitch(float p) => Math.Clamp(p, 0.05f, 4f);
    // raylib's pan is the left speaker's share: 1 is hard left, 0.5 the centre.
    static float Pan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    public void Dispose()
    {
        if (!ready) return;
        foreach (var h in loops.Keys.ToArray()) StopLoop(h);
        foreach (var (main, aliases) in clips.Values)
        {
            for (int i = 1; i < aliases.Length; i++) Raylib.UnloadSoundAlias(aliases[i]);
            Raylib.UnloadSound(main);
        }
        Raylib.CloseAudioDevice();
        foreach (var t in loopData.Values) if (t.IsCompletedSuccessfully) t.Result.Dispose();
    }
}

/// <summary>A mono 16-bit WAV file in unmanaged memory: a stream reads it for as long as it plays.</summary>
public sealed class WavData : IDisposable
{
    public IntPtr Pointer { get; private set; }
    public int Length { get; }

    WavData(IntPtr p, int length) { Pointer = p; Length = length; }

    public static unsafe WavData From(short[] samples, int rate)
    {
        int dataBytes = samples.Length * 2, length = 44 + dataBytes;
        var head = new byte[44];
        void Text(int at, string t) { for (int i = 0; i < 4; i++) head[at + i] = (byte)t[i]; }
        void U32(int at, int v) => BitConverter.TryWriteBytes(head.AsSpan(at, 4), v);
        void U16(int at, short v) => BitConverter.TryWriteBytes(head.AsSpan(at, 2), v);
        Text(0, "RIFF"); U32(4, length - 8); Text(8, "WAVE");
        Text(12, "fmt "); U32(16, 16); U16(20, 1); U16(22, 1); U32(24, rate); U32(28, rate * 2); U16(32, 2); U16(34, 16);
        Text(36, "data"); U32(40, dataBytes);
        var p = (byte*)NativeMemory.Alloc((nuint)length);
        var w = new Span<byte>(p, length);
        head.CopyTo(w);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(w[44..]);
        return new WavData((IntPtr)p, length);
    }

    public unsafe void Dispose()
    {
        if (Pointer == IntPtr.Zero) return;
        NativeMemory.Free((void*)Pointer);
        Pointer = IntPtr.Zero;
    }
}
