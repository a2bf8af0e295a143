namespace Oncoming.Desktop.Audio;

/// <summary>
/// The game's music, composed and synthesised at start-up: a loop for the screens and one for each
/// road. Each is sixteen bars with a second half that answers the first, mixed soft and warm
/// (no hard square leads, no cymbal hiss) so that it stays pleasant behind the game for a long time.
/// A note that rings past the end of the loop carries on at its beginning, so the loop has no seam.
/// </summary>
public static class MusicSynth
{
    public const int Rate = 44100;
    public static readonly string[] Names = { "music_screens", "music_city", "music_highway", "music_snow" };

    /// <summary>A chord by its root (MIDI note number) and whether it is minor.</summary>
    readonly record struct Chord(int Root, bool Minor);

    sealed record Song(float Bpm, Chord[] Chords, int Seed, float Drive, float Bell, float Swing, float Pad);

    static Song For(string name) => name switch
    {
        // Calm and open: the player reads and chooses here.
        "music_screens" => new Song(96, Prog(60, "I vi IV V I iii IV V"), 11, Drive: 0.25f, Bell: 0.2f, Swing: 0.08f, Pad: 0.9f),
        // Dusk in the city: minor, driving eighths.
        "music_city" => new Song(118, Prog(57, "i VI III VII i VI iv V"), 23, Drive: 1f, Bell: 0f, Swing: 0f, Pad: 0.6f),
        // Open road in daylight: major and bright, a little faster.
        "music_highway" => new Song(126, Prog(62, "I V vi IV I V IV V"), 37, Drive: 0.9f, Bell: 0.15f, Swing: 0f, Pad: 0.5f),
        // Snow: soft bells over a slower beat.
        "music_snow" => new Song(104, Prog(64, "i VI III VII i iv VI VII"), 41, Drive: 0.5f, Bell: 1f, Swing: 0.05f, Pad: 0.8f),
        _ => throw new ArgumentException($"no music named \"{name}\""),
    };

    public static short[] Make(string name)
    {
        var song = For(name);
        float beat = 60f / song.Bpm;
        int bars = 16, beatsPerBar = 4;
        int length = (int)(bars * beatsPerBar * beat * Rate);
        var mix = new float[length];
        var rng = new Random(song.Seed);
        var melody = Melody(song, rng);

        for (int bar = 0; bar < bars; bar++)
        {
            var chord = song.Chords[bar % song.Chords.Length];
            float barStart = bar * beatsPerBar * beat;
            bool secondHalf = bar >= bars / 2;
            // Pad: the chord held through the bar, soft and slow to swell.
            foreach (int n in Triad(chord)) Add(mix, barStart, beatsPerBar * beat * 1.05f, t => PadVoice(t, Hz(n + 12 * 0)) * 0.05f * song.Pad, attack: 0.35f, release: 0.5f);
            // Bass: roots on the beats, eighths when the song drives.
            int steps = song.Drive > 0.6f ? 8 : 4;
            for (int s = 0; s < steps; s++)
            {
                float at = barStart + s * beatsPerBar * beat / steps;
                int note = chord.Root - 24 + (s % 4 == 3 && song.Drive > 0.6f ? 7 : 0);
                Add(mix, at, beat * 4f / steps * 0.9f, t => BassVoice(t, Hz(note)) * 0.16f, attack: 0.005f, release: 0.06f);
            }
            // Arpeggio of the chord in sixteenths (eighths when calm), quieter in the first half.
            int arpSteps = song.Drive > 0.6f ? 16 : 8;
            var tones = Triad(chord);
            for (int s = 0; s < arpSteps; s++)
            {
                float swing = s % 2 == 1 ? song.Swing * beat : 0f;
                float at = barStart + s * beatsPerBar * beat / arpSteps + swing;
                int note = tones[(s * (secondHalf ? 2 : 1)) % 3] + 12 * ((s / 3) % 2);
                float level = (secondHalf ? 0.05f : 0.035f) * (1f - song.Bell * 0.5f);
                Add(mix, at, 0.22f, t => Pluck(t, Hz(note)) * level, attack: 0.003f, release: 0.2f);
            }
            // Melody: a phrase every two bars, answered in the second half.
            foreach (var (beatAt, note, beats) in melody[bar])
            {
                float at = barStart + beatAt * beat;
                float dur = beats * beat;
                if (song.Bell > 0.5f) Add(mix, at, dur + 0.8f, t => BellVoice(t, Hz(note)) * 0.07f, attack: 0.002f, release: 0.8f);
                else Add(mix, at, dur, t => LeadVoice(t, Hz(note)) * 0.05f, attack: 0.03f, release: 0.15f);
            }
            // Drums.
            for (int b = 0; b < beatsPerBar; b++)
            {
                float at = barStart + b * beat;
                if (song.Drive >= 0.9f || b % 2 == 0) Add(mix, at, 0.3f, Kick, 0.001f, 0.05f, 0.28f * Math.Max(song.Drive, 0.5f));
                if (b % 2 == 1 && song.Drive >= 0.5f) Add(mix, at, 0.2f, t => Snare(t, rng) * 0.09f * song.Drive, 0.001f, 0.05f);
                if (song.Drive >= 0.5f) Add(mix, at + beat / 2f, 0.05f, t => Hat(t, rng) * 0.03f * song.Drive, 0.001f, 0.02f);
            }
        }
        return Finish(mix);
    }

    /// <summary>Two-bar phrases from the chord's tones; the second half repeats the first with new endings.</summary>
    static List<(float beat, int note, float beats)>[] Melody(Song song, Random rng)
    {
        var bars = new List<(float, int, float)>[16];
        var rhythms = new[] { new[] { 0f, 1f, 1.5f, 2f, 3f }, new[] { 0f, 1.5f, 2f, 2.5f }, new[] { 0f, 2f, 3f }, new[] { 0.5f, 1f, 2f, 3.5f } };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = song.Chords[bar % song.Chords.Length];
            var tones = Triad(chord);
            var rhythm = rhythms[rng.Next(rhythms.Length)];
            var list = new List<(float, int, float)>();
            for (int i = 0; i < rhythm.Length; i++)
            {
                float next = i + 1 < rhythm.Length ? rhythm[i + 1] : 4f;
                int note = tones[rng.Next(3)] + 12;
                list.Add((rhythm[i], note, (next - rhythm[i]) * 0.9f));
            }
            bars[bar] = list;
        }
        for (int bar = 8; bar < 16; bar++)
        {
            var chord = song.Chords[bar % song.Chords.Length];
            var tones = Triad(chord);
            var src = bars[bar - 8];
            var list = new List<(float, int, float)>(src);
            // Odd bars of the answer end on a different chord tone, an octave up now and then.
            if (bar % 2 == 1 && list.Count > 0)
            {
                var last = list[^1];
                list[^1] = (last.Item1, tones[(bar / 2) % 3] + 12 + (bar == 15 ? 0 : 12 * (bar % 4 == 1 ? 1 : 0)), last.Item3);
            }
            bars[bar] = list;
        }
        return bars;
    }

    // ---- chords ----

    static readonly Dictionary<string, (int step, bool minor)> Degrees = new()
    {
        ["I"] = (0, false), ["ii"] = (2, true), ["iii"] = (4, true), ["IV"] = (5, false), ["V"] = (7, false), ["vi"] = (9, true),
        ["i"] = (0, true), ["iv"] = (5, true), ["III"] = (3, false), ["VI"] = (8, false), ["VII"] = (10, false),
    };

    static Chord[] Prog(int tonic, string degrees) =>
        degrees.Split(' ').Select(d => { var (s, m) = Degrees[d]; return new Chord(tonic + s, m); }).ToArray();

    static int[] Triad(Chord c) => new[] { c.Root, c.Root + (c.Minor ? 3 : 4), c.Root + 7 };
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // ---- voices (t in seconds since the note began) ----

    static float PadVoice(float t, float hz) =>
        (Saw(t, hz * 0.997f) + Saw(t, hz * 1.003f)) * 0.5f * 0.6f + MathF.Sin(2 * MathF.PI * hz * t) * 0.4f;
    static float BassVoice(float t, float hz) => MathF.Sin(2 * MathF.PI * hz * t) * 0.8f + MathF.Sin(4 * MathF.PI * hz * t) * 0.2f * MathF.Exp(-t * 8f);
    static float Pluck(float t, float hz) => Triangle(t, hz) * MathF.Exp(-t * 14f);
    static float LeadVoice(float t, float hz) => (Triangle(t, hz) * 0.7f + MathF.Sin(2 * MathF.PI * hz * 2 * t) * 0.3f) * (1f + 0.03f * MathF.Sin(2 * MathF.PI * 5f * t));
    static float BellVoice(float t, float hz) =>
        (MathF.Sin(2 * MathF.PI * hz * t) + 0.4f * MathF.Sin(2 * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 2.5f);
    static float Kick(float t) => MathF.Sin(2 * MathF.PI * (50f * t + 60f * (1f - MathF.Exp(-t * 30f)) / 30f)) * MathF.Exp(-t * 9f);
    static float Snare(float t, Random r) => ((float)(r.NextDouble() * 2 - 1) * 0.7f + MathF.Sin(2 * MathF.PI * 190f * t) * 0.3f) * MathF.Exp(-t * 22f);
    static float Hat(float t, Random r) => (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-t * 70f);

    static float Saw(float t, float hz) { float p = t * hz; return 2f * (p - MathF.Floor(p)) - 1f; }
    static float Triangle(float t, float hz) { float p = t * hz; p -= MathF.Floor(p); return 4f * MathF.Abs(p - 0.5f) - 1f; }

    /// <summary>Adds a note into the loop, wrapping past its end, with a linear attack and release.</summary>
    static void Add(float[] mix, float start, float duration, Func<float, float> voice, float attack, float release, float gain = 1f)
    {
        int first = (int)(start * Rate), count = (int)((duration + release) * Rate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float env = t < attack ? t / attack : t > duration ? MathF.Max(0f, 1f - (t - duration) / release) : 1f;
            mix[(first + i) % mix.Length] += voice(t) * env * gain;
        }
    }

    /// <summary>A gentle low-pass (run twice round the loop so it has no seam) and a soft limit.</summary>
    static short[] Finish(float[] mix)
    {
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < mix.Length; i++) { y += 0.35f * (mix[i] - y); if (pass == 1) mix[i] = y; }
        var s = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) s[i] = (short)(MathF.Tanh(mix[i] * 1.2f) * 30000f);
        return s;
    }
}
