using Oncoming.Desktop.Audio;
using Oncoming.Game;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Tests;

/// <summary>
/// Offline renders shared by the sound tests, each made once per test run: the seeded weaving ride
/// (the kept trace's script on the city: steering both ways, a pause, coins, near misses on
/// both sides, nitro, the crash and the results screen) at a fresh window's volumes, with each part
/// kept, and songs played alone.
/// </summary>
static class SoundRenders
{
    public sealed record Ride(OfflineAudio Audio, string[] Trace, int Code)
    {
        public IEnumerable<OfflineAudio.Play> Effects(string clip) => Audio.Plays.Where(p => p.Kind == "once" && p.Clip == clip);
        /// <summary>Seconds into the render when the bike crashed.</summary>
        public double Crash => Effects("crash").First().Time;
        public ReadOnlySpan<float> Mix => Audio.Mix;
        public ReadOnlySpan<float> Part(SoundMixer.Part p) => Audio.PartOf(p);
        /// <summary>The engine and the music together: what the effects stand over.</summary>
        public float[] Bed
        {
            get
            {
                var m = Audio.PartOf(SoundMixer.Part.Music); var e = Audio.PartOf(SoundMixer.Part.Engine);
                var bed = new float[m.Length];
                for (int i = 0; i < bed.Length; i++) bed[i] = m[i] + e[i];
                return bed;
            }
        }
    }

    /// <summary>The city seed whose weave meets a coin, near misses on both sides and a nitro station before the crash.</summary>
    public const int WeaveSeed = 26;
    static readonly Lazy<Ride> weave = new(() => RenderRide("city", WeaveSeed, audible: true));
    static readonly Lazy<Ride> silent = new(() => RenderRide("city", WeaveSeed, audible: false));
    /// <summary>The same ride with no sound device at all.</summary>
    public static Ride Silent => silent.Value;
    public static Ride Weave => weave.Value;

    public static Ride RenderRide(string road, int seed, bool audible)
    {
        string dir = Path.Combine(Path.GetTempPath(), "oncoming-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "ride.script");
            File.WriteAllLines(script, File.ReadAllLines(Path.Combine(TestGame.RepositoryRoot, "scripts", "rides", "weave.script"))
                .Select(l => l == "scene city" ? "scene " + road : l));
            var audio = audible ? new OfflineAudio(keepParts: true) : null;
            string trace = Path.Combine(dir, "trace.jsonl");
            int code = new ScriptRunner(new ScriptRunner.Options
            {
                ScriptPath = script, TracePath = trace, PrefsPath = Path.Combine(dir, "prefs.json"),
                Seed = seed, Game = audible ? AudioRender.Around(TestGame.Session, audio) : TestGame.Session, Out = TextWriter.Null, Err = TextWriter.Null,
            }).Run();
            audio?.Render(SoundMixer.Rate / 2);
            return new Ride(audio, File.ReadAllLines(trace), code);
        }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    // All songs are rendered together, side by side, the first time one is asked for.
    static readonly Lazy<Dictionary<string, float[]>> songs = new(() =>
    {
        var names = Songs.Names.ToArray();
        var made = new float[names.Length][];
        Parallel.For(0, names.Length, i => made[i] = RenderSong(names[i]));
        return names.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => made[p.i]);
    });

    /// <summary>A song played alone from its start, through its turn and four seconds on (interleaved stereo).</summary>
    public static float[] Song(string name) => songs.Value[name];

    static float[] RenderSong(string name)
    {
        var mixer = new SoundMixer();
        // At a fresh window's music volume, as a player first hears it.
        mixer.StartLoop(AudioClip.Named(name), Oncoming.Desktop.Window.DesktopSettings.DefaultMusicVolume / 100f, 1f, 0f);
        var x = new float[(int)((Songs.Length(Songs.Get(name)) + 4) * SoundMixer.Rate) * 2];
        mixer.Render(x);
        return x;
    }
}
