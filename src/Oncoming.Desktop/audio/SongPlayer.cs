namespace Oncoming.Desktop.Audio;

/// <summary>
/// Plays a song's notes as they fall due, round and round: notes still ringing at the end carry on
/// over the start of the next time round, so the turn has no seam. The notes sound in a small
/// room (<see cref="Room"/>). Pitch and tone are not used.
/// </summary>
public sealed class SongPlayer : ILoopSound
{
    /// <summary>The music's level in the mix, under the engine and the effects.</summary>
    const float Level = 0.85f;
    readonly Note[] notes;
    readonly long length;
    readonly int rate;
    readonly List<MusicVoice> sounding = new(96);
    // Voices done with, sounded again: nothing is allocated while the song plays.
    readonly Stack<MusicVoice> spare = new(96);
    readonly Room room;
    long position, round;
    int next;

    public SongPlayer(Songs.Song song, int rate)
    {
        this.rate = rate;
        notes = ScoreCache.Notes(song, rate);
        length = (long)Math.Round(Songs.Length(song) * rate);
        room = new Room(rate);
        // More voices than the songs ever sound at once, made before the song starts.
        for (int i = 0; i < 64; i++) spare.Push(new MusicVoice(rate));
    }

    public void Render(float[] left, float[] right, int n, float pitch, float tone)
    {
        Array.Clear(left, 0, n); Array.Clear(right, 0, n);
        long end = position + n;
        while (true)
        {
            if (next >= notes.Length)
            {
                if (round + length >= end) break;
                round += length; next = 0;
                continue;
            }
            long at = round + notes[next].Start;
            if (at >= end) break;
            var voice = spare.Count > 0 ? spare.Pop() : new MusicVoice(rate);
            sounding.Add(voice.Begin(notes[next], (int)Math.Max(0, at - position)));
            next++;
        }
        for (int v = sounding.Count - 1; v >= 0; v--)
            if (sounding[v].Render(left, right, n)) { spare.Push(sounding[v]); sounding.RemoveAt(v); }
        room.Process(left, right, n);
        for (int i = 0; i < n; i++) { left[i] *= Level; right[i] *= Level; }
        position = end;
    }
}

/// <summary>Each song's notes, written once and shared by every player of it.</summary>
static class ScoreCache
{
    static readonly Dictionary<string, Note[]> written = new();

    public static Note[] Notes(Songs.Song song, int rate)
    {
        lock (written)
        {
            if (!written.TryGetValue(song.Name, out var n)) written[song.Name] = n = Score.Write(song, rate);
            return n;
        }
    }
}
