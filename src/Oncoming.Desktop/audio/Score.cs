namespace Oncoming.Desktop.Audio;

/// <summary>The instruments of the music (see <see cref="MusicVoice"/>).</summary>
public enum Instrument { Pad, Bass, Pluck, Lead, Bell, Kick, Snare, Hat }

/// <summary>One note of a song: when it starts and how long it is held, in samples from the song's start.</summary>
public readonly record struct Note(long Start, int Length, Instrument Instrument, float Hz, float Velocity, float Pan);

/// <summary>
/// Writes a song's notes, section by section: the chords from the section's letter, and from the
/// section's place in the song its tune (its own random numbers, seeded by the song and the place),
/// bass figure, arpeggio, drums and how full it is. The same song always gives the same notes.
/// </summary>
public static class Score
{
    readonly record struct Chord(int Root, bool Minor);

    static readonly Dictionary<string, (int step, bool minor)> Degrees = new()
    {
        ["I"] = (0, false), ["ii"] = (2, true), ["iii"] = (4, true), ["IV"] = (5, false), ["V"] = (7, false), ["vi"] = (9, true),
        ["i"] = (0, true), ["iv"] = (5, true), ["III"] = (3, false), ["VI"] = (8, false), ["VII"] = (10, false),
    };

    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 }, Minor = { 0, 2, 3, 5, 7, 8, 10 };
    // How full each of the eight sections is: a build, a peak, a breath and a last lift.
    static readonly float[] Fullness = { 0.55f, 0.75f, 0.9f, 0.65f, 1f, 0.8f, 0.95f, 0.6f };

    public static Note[] Write(Songs.Song song, int rate)
    {
        var w = new Writer(song, rate);
        for (int section = 0; section < Songs.Sections; section++) w.Section(section);
        return w.Done();
    }

    /// <summary>One song's notes as they are written, part by part, bar by bar (always in the same order).</summary>
    sealed class Writer
    {
        readonly List<Note> notes = new();
        readonly Songs.Song song;
        readonly double beat;
        readonly int rate;
        readonly int[] scale;

        public Writer(Songs.Song song, int rate)
        {
            this.song = song; this.rate = rate;
            beat = 60.0 / song.Bpm;
            scale = song.Minor ? Minor : Major;
        }

        long At(double beats) => (long)Math.Round(beats * beat * rate);
        int Len(double beats) => (int)Math.Round(beats * beat * rate);
        void Add(double at, double beats, Instrument i, int midi, float vel, float pan) =>
            notes.Add(new Note(At(at), Math.Max(1, Len(beats)), i, Hz(midi), vel, pan));
        void Hit(double at, Instrument i, float vel, float pan) => notes.Add(new Note(At(at), Len(0.25), i, 0f, vel, pan));

        public Note[] Done()
        {
            notes.Sort((a, b) => a.Start.CompareTo(b.Start));
            return notes.ToArray();
        }

        public void Section(int section)
        {
            var chords = song.Chords[song.Plan[section]].Split(' ').Select(d => { var (s, m) = Degrees[d]; return new Chord(song.Tonic + s, m); }).ToArray();
            var rng = new Random(song.Seed * 101 + section * 7919);
            float full = Fullness[section];
            // A letter that comes back is played another way each time: its figures follow how often it has been heard.
            char letter = song.Plan[section];
            int heard = song.Plan[..section].Count(c => c == letter), which = letter - 'A';
            int bassFigure = (heard + 2 * which) % 3, arpFigure = (2 * heard + which) % 4, pushes = 2 * heard + which;
            bool lead = section % 2 == 1 || section == 4 || section == 6;
            int melodyOctave = 12 + (section % 3 == 2 ? 12 : 0);
            int previous = song.Tonic + melodyOctave + scale[2];
            for (int bar = 0; bar < Songs.BarsPerSection; bar++)
            {
                var chord = chords[bar % chords.Length];
                var tones = Triad(chord);
                double b0 = (section * Songs.BarsPerSection + bar) * Songs.BeatsPerBar;
                // The second half of a section answers the first: other figures, another voicing.
                int half = bar / 4;
                Pad(b0, tones, (2 * heard + half + which) % 3, full);
                Bass(b0, chord, (bassFigure + half) % 3, full);
                Arpeggio(b0, tones, (arpFigure + half * (1 + section % 3)) % 4, half, heard, full);
                previous = Tune(b0, tones, previous, melodyOctave, lead, section, rng);
                Drums(b0, (pushes + half) % Pushes.Length, full, bar == Songs.BarsPerSection - 1, rng);
            }
        }

        /// <summary>The chord held through the bar, voiced a little differently in each section.</summary>
        void Pad(double b0, int[] tones, int inversion, float full)
        {
            for (int k = 0; k < 3; k++)
            {
                int n = tones[(k + inversion) % 3] + (k + inversion >= 3 ? 12 : 0);
                Add(b0, Songs.BeatsPerBar * 1.02, Instrument.Pad, n, 0.5f + 0.3f * full, (k - 1) * 0.5f);
            }
        }

        /// <summary>The bass, an octave under the chord, in one of three figures.</summary>
        void Bass(double b0, Chord chord, int figure, float full)
        {
            int root = chord.Root - 12;
            switch (figure)
            {
                case 0:
                    for (int s = 0; s < 4; s++) Add(b0 + s, 0.8, Instrument.Bass, root + (s == 3 ? 7 : 0) - (s == 2 && full > 0.7f ? 12 : 0) + 12 * 0, 0.9f, 0f);
                    break;
                case 1:
                    for (int s = 0; s < 8; s++) Add(b0 + s * 0.5, 0.4, Instrument.Bass, root + (s % 2 == 1 ? 12 : 0), s % 2 == 0 ? 0.9f : 0.6f, 0f);
                    break;
                default:
                    foreach (var (at, step, len) in new[] { (0.0, 0, 1.2), (1.5, 7, 0.4), (2.0, 0, 0.8), (3.0, 12, 0.4), (3.5, 10, 0.4) })
                        Add(b0 + at, len, Instrument.Bass, root + (step == 10 && !chord.Minor ? 7 : step), 0.85f, 0f);
                    break;
            }
        }

        /// <summary>An arpeggio of the chord, panned from side to side.</summary>
        void Arpeggio(double b0, int[] tones, int arp, int half, int heard, float full)
        {
            int steps = full >= 0.75f && song.Drive > 0.6f ? 16 : 8;
            for (int s = 0; s < steps; s++)
            {
                int idx = arp switch { 0 => s % 3, 1 => 2 - s % 3, 2 => (s % 4 == 3 ? 1 : s % 4), _ => (s * 2) % 3 };
                int n = tones[idx] + 12 * (1 + (s / 3 + arp + half + heard) % 2);
                double swing = s % 2 == 1 ? song.Swing : 0;
                float level = (0.35f + 0.35f * full) * (1f - 0.4f * song.Bell);
                Add(b0 + s * 4.0 / steps + swing, 0.3, Instrument.Pluck, n, level, s % 2 == 0 ? -0.6f : 0.6f);
            }
        }

        /// <summary>The tune: two-bar phrases walking the scale, landing on the chord; the last note it played.</summary>
        int Tune(double b0, int[] tones, int previous, int melodyOctave, bool lead, int section, Random rng)
        {
            var rhythm = Rhythms[rng.Next(Rhythms.Length)];
            for (int i = 0; i < rhythm.Length; i++)
            {
                double next = i + 1 < rhythm.Length ? rhythm[i + 1] : 4.0;
                bool onBeat = rhythm[i] % 1.0 == 0;
                int note = onBeat ? Nearest(tones, previous, melodyOctave) : Walk(scale, song.Tonic, previous, rng);
                previous = note;
                // Sections without the lead carry a quieter line on the bell (or the lead, held back).
                var inst = lead ? Instrument.Lead : song.Bell > 0.1f ? Instrument.Bell : Instrument.Lead;
                float vel = (lead ? 0.8f : 0.55f) + 0.2f * (float)rng.NextDouble();
                Add(b0 + rhythm[i], (next - rhythm[i]) * 0.85, inst, note - (lead ? 0 : 12 * (section % 2)), vel, inst == Instrument.Bell ? 0.3f : -0.15f);
            }
            return previous;
        }

        /// <summary>The drums: kick, its pushes (changing from half-section to half-section), snare, hats, ghost notes, the last bar's fill.</summary>
        void Drums(double b0, int pushIndex, float full, bool lastBar, Random rng)
        {
            float drive = song.Drive;
            for (int b = 0; b < Songs.BeatsPerBar; b++)
            {
                double at = b0 + b;
                bool four = drive >= 0.9f && full >= 0.7f;
                if (four || b % 2 == 0) Hit(at, Instrument.Kick, 0.9f * MathF.Max(drive, 0.5f), 0f);
                foreach (double push in Pushes[pushIndex])
                    if ((int)push == b) Hit(b0 + push, Instrument.Kick, 0.55f * MathF.Max(drive, 0.5f), 0f);
                if (b % 2 == 1 && full >= 0.65f && drive >= 0.5f) Hit(at, Instrument.Snare, 0.8f * drive, 0.1f);
                if (full >= 0.6f && drive >= 0.5f)
                {
                    int hats = full >= 0.95f && drive > 0.8f ? 4 : 2;
                    for (int h = 0; h < hats; h++) Hit(at + h / (double)hats + (h % 2 == 1 ? song.Swing : 0), Instrument.Hat, (h % 2 == 0 ? 0.7f : 0.45f) * drive, 0.4f);
                }
            }
            // A ghost note or two on the snare, different in every bar.
            if (drive >= 0.5f && full >= 0.65f)
                for (int g = rng.Next(3); g > 0; g--) Hit(b0 + rng.Next(16) * 0.25, Instrument.Snare, 0.22f * drive, 0.25f);
            if (lastBar && drive >= 0.5f)
                for (int f = 0; f < 4; f++) Hit(b0 + 3 + f * 0.25, Instrument.Snare, (0.4f + 0.15f * f) * drive, -0.2f + 0.13f * f);
        }
    }

    static readonly double[][] Pushes = { new[] { 2.5 }, new[] { 1.5 }, new[] { 0.75, 3.5 }, new double[0], new[] { 3.25, 3.5 } };

    static readonly double[][] Rhythms =
    {
        new[] { 0.0, 1.0, 1.5, 2.0, 3.0 }, new[] { 0.0, 1.5, 2.0, 2.5 }, new[] { 0.0, 2.0, 3.0 }, new[] { 0.5, 1.0, 2.0, 3.5 },
        new[] { 0.0, 0.5, 1.0, 2.0, 2.5, 3.0 }, new[] { 0.0, 3.0 }, new[] { 1.0, 1.5, 2.0, 3.0, 3.5 },
    };

    static int[] Triad(Chord c) => new[] { c.Root, c.Root + (c.Minor ? 3 : 4), c.Root + 7 };

    /// <summary>The chord tone (in the tune's octave or the next) nearest the last note.</summary>
    static int Nearest(int[] tones, int previous, int octave)
    {
        int best = tones[0] + octave, bestDistance = int.MaxValue;
        foreach (int t in tones)
            for (int o = 0; o <= 12; o += 12)
            {
                int n = t + octave + o, d = Math.Abs(n - previous);
                if (d < bestDistance) { best = n; bestDistance = d; }
            }
        return best;
    }

    /// <summary>A step or two up or down the scale from the last note, staying in a singable range.</summary>
    static int Walk(int[] scale, int tonic, int previous, Random rng)
    {
        int move = rng.Next(5) - 2;
        if (move == 0) move = 1;
        int n = previous;
        for (int i = 0; i < Math.Abs(move); i++)
        {
            do n += Math.Sign(move); while (!InScale(scale, tonic, n));
        }
        return Math.Clamp(n, tonic + 7, tonic + 31);
    }

    static bool InScale(int[] scale, int tonic, int n) => Array.IndexOf(scale, ((n - tonic) % 12 + 12) % 12) >= 0;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
