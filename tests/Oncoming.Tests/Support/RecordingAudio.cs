/*
 * Stands in for a sound device by logging one-shots in Shots and keeping one mutable Loop per
 * started loop, which later calls update through its handle so that tests can read the current
 * state.
 */
using Oncoming.Platform;

namespace Oncoming.Tests;

/// <summary>An audio device that only remembers what it was told: what a speaker would play now.</summary>
sealed class RecordingAudio : IAudioDevice
{
    public sealed class Loop
    {
        public string Clip;
        public float Volume, Pitch, Pan;
        public bool Paused, Stopped;
    }

    public readonly record struct Shot(string Clip, float Volume, float Pitch, float Pan);

    public readonly List<Loop> Loops = new();
    public readonly List<Shot> Shots = new();

    public void PlayOnce(AudioClip clip, float volume, float pitch, float pan) => Shots.Add(new Shot(clip.name, volume, pitch, pan));

    public int StartLoop(AudioClip clip, float volume, float pitch, float pan)
    {
        Loops.Add(new Loop { Clip = clip.name, Volume = volume, Pitch = pitch, Pan = pan });
        // The handle is the loop's index (the first gets 0), so stopped loops stay in the list;
        // removing one would shift later handles.
        return Loops.Count - 1;
    }

    public void SetLoop(int handle, float volume, float pitch, float pan)
    {
        var l = Loops[handle];
        // Only volume, pitch and pan changes are refused after a stop; pausing or stopping again
        // passes silently.
        if (l.Stopped) throw new InvalidOperationException($"loop {l.Clip} changed after it was stopped");
        l.Volume = volume; l.Pitch = pitch; l.Pan = pan;
    }

    public void PauseLoop(int handle, bool paused) => Loops[handle].Paused = paused;
    public void StopLoop(int handle) => Loops[handle].Stopped = true;

    /// <summary>The loops still playing (paused ones included).</summary>
    public IEnumerable<Loop> Playing => Loops.Where(l => !l.Stopped);
    /// <summary>
    /// Throws unless exactly one unstopped loop has this clip, so a duplicate fails the test too.
    /// </summary>
    public Loop Only(string clip) => Playing.Single(l => l.Clip == clip);
}
