using Oncoming.Platform;

namespace Oncoming.Desktop.Audio;

/// <summary>
/// `oncoming script FILE --audio OUT.wav`: the run's sound rendered offline (no sound device, faster
/// than it plays) and written as a 48 kHz 16-bit stereo WAV file once the script has ended, with a
/// second's tail so the last sounds die away, at the volumes a fresh window starts with; with
/// `--audio-parts` the music, the engine and the effects are also written alone beside it. The
/// path is checked before the run, like the trace's.
/// </summary>
public sealed class AudioRender
{
    readonly string path;
    readonly OfflineAudio audio;

    AudioRender(string path, bool parts) { this.path = path; audio = new OfflineAudio(keepParts: parts); }

    /// <summary>Null with no path; null and a message when the file cannot be written.</summary>
    public static AudioRender For(string path, out string problem, bool parts = false)
    {
        problem = null;
        if (path == null) return null;
        if (Directory.Exists(path)) { problem = $"cannot write the sound to {path}: it is a folder"; return null; }
        string folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!Directory.Exists(folder)) { problem = $"cannot write the sound to {path}: there is no folder {folder}"; return null; }
        return new AudioRender(path, parts);
    }

    /// <summary>Where a part alone is written beside the mix: ride.wav → ride.music.wav.</summary>
    public static string PartPath(string path, SoundMixer.Part part) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $"{Path.GetFileNameWithoutExtension(path)}.{part.ToString().ToLowerInvariant()}.wav");

    /// <summary>Gives the world the offline device (before the game starts).</summary>
    public void Attach(World w) => Attach(w, audio);

    /// <summary>A world heard through this device at the player's first volumes, as a fresh window plays it.</summary>
    public static void Attach(World w, IAudioDevice device)
    {
        w.Audio.Device = device;
        w.Audio.MusicVolume = Window.DesktopSettings.DefaultMusicVolume / 100f;
        w.Audio.EffectsVolume = Window.DesktopSettings.DefaultEffectsVolume / 100f;
    }

    /// <summary>The game, heard through this render's device from before its first object (no render: the game as it is).</summary>
    public static IGame Around(AudioRender render, IGame game) => render == null ? game : new Heard(game, render.Attach);

    /// <summary>The game, heard through this device at a fresh window's volumes from before its first object.</summary>
    public static IGame Around(IGame game, IAudioDevice device) => new Heard(game, w => Attach(w, device));

    sealed class Heard(IGame game, Action<World> attach) : IGame
    {
        public IRunState RunState => game.RunState;
        public (bool ok, string line) Replay(string recordingPath) => game.Replay(recordingPath);

        public World Start(GameStart start)
        {
            var host = start.BeforeStart;
            start.BeforeStart = w => { attach(w); host?.Invoke(w); };
            return game.Start(start);
        }
    }

    /// <summary>Writes the file; a message when that fails.</summary>
    public string Finish()
    {
        audio.Render(SoundMixer.Rate);
        try
        {
            audio.Save(path);
            if (audio.KeepsParts)
                foreach (var part in Enum.GetValues<SoundMixer.Part>())
                    WavFile.Write(PartPath(path, part), audio.PartOf(part), SoundMixer.Rate);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot write the sound to {path}: {e.Message}"; }
    }
}
