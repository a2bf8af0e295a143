using Oncoming.Platform;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The one mixer of the game's sound, 48 kHz stereo: the window's sound stream and the offline render
/// both pull their samples from it, so a render is what the speakers would have played. Volumes,
/// pitch and pan glide (no zipper noise, no clicks); a stopped loop fades out (the music over
/// <see cref="MusicFade"/>, so a scene change crossfades); a limiter keeps the sum under
/// <see cref="Ceiling"/>. The game's calls may come from another thread than the one rendering.
/// </summary>
public sealed class SoundMixer : IAudioDevice
{
    public const int Rate = 48000;
    /// <summary>Seconds a music loop takes to fade out (and the next to come in) at a scene change.</summary>
    public const float MusicFade = 0.9f;
    /// <summary>The highest sample the limiter lets through: −2 dBFS, so the true peak stays under −1 dBFS.</summary>
    public const float Ceiling = 0.794f;
    /// <summary>The loudness the mix is set for: the player's volumes scale it from here.</summary>
    public const float MasterGain = 1.05f;

    const int Block = 256;
    readonly object gate = new();
    readonly EffectClips given;
    // The shared effects are made on first use (or by a worker before it), not when the mixer is.
    EffectClips effects => given ?? EffectClips.Shared;
    readonly List<Shot> shots = new(32);
    readonly Stack<Shot> spareShots = new(32);
    readonly Dictionary<int, LoopVoice> loops = new();
    readonly List<int> finished = new();
    readonly float[] scratchL = new float[Block], scratchR = new float[Block];
    readonly float[][] bus = { new float[Block], new float[Block], new float[Block], new float[Block], new float[Block], new float[Block] };
    readonly Limiter limiter = new(Ceiling, Rate);
    int nextHandle;

    /// <summary>What each part of the mix added before the limiter, for measuring: music, engine, effects.</summary>
    public enum Part { Music, Engine, Effects }

    public SoundMixer(EffectClips clips = null) { given = clips; }

    /// <summary>Multiplies everything (the desktop's mute switch uses 0).</summary>
    public float Gain { get; set; } = 1f;

    // ---- the game's calls ----

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan)
    {
        var samples = clip == null ? null : effects.Get(clip.name);
        if (samples == null || volume <= 0f) return;
        var (l, r) = EffectPan(pan);
        lock (gate)
        {
            var shot = spareShots.Count > 0 ? spareShots.Pop() : new Shot();
            shot.Begin(samples, Math.Clamp(pitch, 0.25f, 4f), volume * l, volume * r);
            shots.Add(shot);
        }
    }

    public int StartLoop(AudioClip clip, float volume, float pitch, float pan)
    {
        if (clip == null) return -1;
        ILoopSound sound = clip.name == "engine" ? new EngineVoice(Rate) : Songs.Has(clip.name) ? new SongPlayer(Songs.Get(clip.name), Rate) : null;
        if (sound == null) return -1;
        bool music = sound is SongPlayer;
        lock (gate)
        {
            int h = nextHandle++;
            var v = new LoopVoice(sound, music ? Part.Music : Part.Engine);
            v.Set(volume, pitch, pan);
            // Music comes in over the fade (over the last track fading out); the engine at once.
            v.Level = 0f;
            v.Rise = music ? 1f / (MusicFade * Rate) : 1f / (0.01f * Rate);
            loops[h] = v;
            return h;
        }
    }

    public void SetLoop(int handle, float volume, float pitch, float pan)
    {
        lock (gate) if (loops.TryGetValue(handle, out var v)) v.Set(volume, pitch, pan);
    }

    public void SetTone(int handle, float tone)
    {
        lock (gate) if (loops.TryGetValue(handle, out var v)) v.Tone = tone;
    }

    public void PauseLoop(int handle, bool paused)
    {
        lock (gate) if (loops.TryGetValue(handle, out var v)) v.Paused = paused;
    }

    public void StopLoop(int handle)
    {
        lock (gate)
        {
            if (!loops.TryGetValue(handle, out var v)) return;
            v.Stopping = true;
            v.Fall = v.Part == Part.Music ? 1f / (MusicFade * Rate) : 1f / (0.02f * Rate);
        }
    }

    /// <summary>Loops still sounding (a stopped one until it has faded out).</summary>
    public int LoopsSounding { get { lock (gate) return loops.Count; } }

    // ---- rendering ----

    /// <summary>Fills interleaved stereo samples; parts (optional, each interleaved and as long) receive each part before the limiter.</summary>
    public void Render(Span<float> stereo, float[][] parts = null, int partsAt = 0)
    {
        lock (gate)
        {
            int frames = stereo.Length / 2;
            for (int done = 0; done < frames;)
            {
                int n = Math.Min(Block, frames - done);
                RenderBlock(stereo.Slice(done * 2, n * 2), n, parts, partsAt + done * 2);
                done += n;
            }
        }
    }

    void RenderBlock(Span<float> output, int n, float[][] parts, int partsAt)
    {
        foreach (var b in bus) Array.Clear(b, 0, n);
        foreach (var (h, v) in loops)
        {
            if (v.Render(scratchL, scratchR, n, bus[2 * (int)v.Part], bus[2 * (int)v.Part + 1])) finished.Add(h);
        }
        foreach (int h in finished) loops.Remove(h);
        finished.Clear();
        var fl = bus[4]; var fr = bus[5];
        for (int s = shots.Count - 1; s >= 0; s--)
            if (shots[s].Render(fl, fr, n)) { spareShots.Push(shots[s]); shots.RemoveAt(s); }
        float g = Gain * MasterGain;
        for (int i = 0; i < n; i++)
        {
            float l = (bus[0][i] + bus[2][i] + bus[4][i]) * g, r = (bus[1][i] + bus[3][i] + bus[5][i]) * g;
            limiter.Process(l, r, out output[2 * i], out output[2 * i + 1]);
        }
        if (parts == null) return;
        for (int p = 0; p < 3; p++)
        {
            if (parts[p] == null) continue;
            var target = parts[p];
            for (int i = 0; i < n; i++) { target[partsAt + 2 * i] = bus[2 * p][i] * g; target[partsAt + 2 * i + 1] = bus[2 * p + 1][i] * g; }
        }
    }

    /// <summary>
    /// Effects pan hard: the far speaker fades out by pan ±0.45 (a near miss is never nearer the
    /// middle than that), keeping the power constant, so a passing car is heard on its side.
    /// </summary>
    public static (float left, float right) EffectPan(float pan)
    {
        float a = Math.Clamp(MathF.Abs(float.IsNaN(pan) ? 0f : pan) / 0.45f, 0f, 1f);
        float near = MathF.Sqrt((1f + a) / 2f), far = MathF.Sqrt((1f - a) / 2f);
        return pan < 0 ? (near, far) : (far, near);
    }

    sealed class Shot
    {
        float[] Samples;
        float Step, Left, Right;
        double at;

        public void Begin(float[] samples, float step, float left, float right)
        {
            Samples = samples; Step = step; Left = left; Right = right; at = 0;
        }

        /// <summary>Adds itself; true when it has ended.</summary>
        public bool Render(float[] l, float[] r, int n)
        {
            var s = Samples;
            for (int i = 0; i < n; i++)
            {
                int k = (int)at;
                if (k + 1 >= s.Length) return true;
                float f = (float)(at - k);
                float v = s[k] + (s[k + 1] - s[k]) * f;
                l[i] += v * Left; r[i] += v * Right;
                at += Step;
            }
            return false;
        }
    }

    /// <summary>A looping sound with its gliding volume, pan and pitch, and its fades.</summary>
    sealed class LoopVoice
    {
        readonly ILoopSound sound;
        public readonly Part Part;
        float volume, pan, pitch, curVolume = -1f, curPan, curPitch;
        public float Tone, Level, Rise, Fall;
        public bool Paused, Stopping;

        public LoopVoice(ILoopSound sound, Part part) { this.sound = sound; Part = part; }

        public void Set(float v, float p, float pn)
        {
            volume = v; pitch = Math.Clamp(p, 0.05f, 4f); pan = Math.Clamp(pn, -1f, 1f);
            if (curVolume < 0f) { curVolume = volume; curPitch = pitch; curPan = pan; }
        }

        /// <summary>Adds its samples into the bus; true once it has faded out after a stop.</summary>
        public bool Render(float[] sl, float[] sr, int n, float[] bl, float[] br)
        {
            // A paused loop fades out in a few milliseconds and holds its place.
            float target = Stopping || Paused ? 0f : 1f;
            if (Level <= 0f && target == 0f) return Stopping;
            float fall = Stopping ? Fall : 1f / (0.015f * Rate);
            // Parameters glide over about 20 ms.
            const float k = 1f / (0.02f * Rate);
            curPitch += (pitch - curPitch) * MathF.Min(1f, k * n);
            sound.Render(sl, sr, n, curPitch, Tone);
            for (int i = 0; i < n; i++)
            {
                Level = target > Level ? MathF.Min(target, Level + Rise) : MathF.Max(target, Level - fall);
                curVolume += (volume - curVolume) * k;
                curPan += (pan - curPan) * k;
                float g = curVolume * Level;
                // Loops pan by balance, keeping their own stereo.
                float l = MathF.Min(1f, 1f - curPan), r = MathF.Min(1f, 1f + curPan);
                bl[i] += sl[i] * g * l; br[i] += sr[i] * g * r;
            }
            return Stopping && Level <= 0f;
        }
    }
}

/// <summary>A sound made as it plays (the engine, a song): writes n stereo samples, replacing what was there.</summary>
public interface ILoopSound
{
    void Render(float[] left, float[] right, int n, float pitch, float tone);
}
