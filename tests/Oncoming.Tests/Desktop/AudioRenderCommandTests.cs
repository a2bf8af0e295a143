/*
 * Checks sound rendering from the outside, by exit code, error text and the files left on disk.
 * Each case writes a two-second script into a temporary folder of its own and hands it to
 * GameProgram.Run, with the preferences file kept in the same folder. xUnit builds a new instance
 * for each case and disposes of it afterwards, so the cases share no files.
 */
using Oncoming.Desktop.Audio;
using Xunit;

namespace Oncoming.Tests;

/// <summary>`oncoming script FILE --audio OUT.wav`, run as a player or a CI step runs it.</summary>
public sealed class AudioRenderCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("oncoming-audio-").FullName;
    /// <summary>
    /// An IOException, such as a file still held open, is swallowed so that failed tidying does not
    /// fail the case.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    string Script()
    {
        string s = Path.Combine(dir, "short.script");
        File.WriteAllLines(s, new[] { "scene city", "seconds 2" });
        return s;
    }

    [Fact]
    public void A_scripted_run_is_rendered_to_a_48_kHz_stereo_file_with_its_parts_beside_it()
    {
        string wav = Path.Combine(dir, "ride.wav");
        var run = GameProgram.Run("script", Script(), "--seed", "3", "--prefs", Path.Combine(dir, "prefs.json"), "--audio", wav, "--audio-parts");
        Assert.True(run.ExitCode == 0, run.Err);
        // Stereo samples are interleaved, so the length is halved before it is divided by the
        // rate: three seconds make 288000 values.
        var x = WavFile.Read(wav, out int rate, out int channels);
        Assert.Equal((48000, 2), (rate, channels));
        // Two seconds of the run and one of tail.
        Assert.InRange(x.Length / 2 / 48000.0, 2.9, 3.1);
        Assert.True(SoundMeasure.IntegratedLoudness(x) > -40, "the render is silent");
        foreach (var part in Enum.GetValues<SoundMixer.Part>())
            Assert.Equal(x.Length, WavFile.Read(AudioRender.PartPath(wav, part), out _, out _).Length);
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_is_said_before_the_run()
    {
        // The output path is the temporary folder itself, which exists but cannot be written as a
        // file.
        var run = GameProgram.Run("script", Script(), "--prefs", Path.Combine(dir, "prefs.json"), "--audio", dir);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("it is a folder", run.Err);
        run = GameProgram.Run("script", Script(), "--prefs", Path.Combine(dir, "prefs.json"), "--audio", Path.Combine(dir, "no", "such", "x.wav"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("there is no folder", run.Err);
    }
}
