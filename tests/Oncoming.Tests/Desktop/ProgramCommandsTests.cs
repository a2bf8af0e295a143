/*
 * Runs the player's program and the tools program with real command lines and judges them by exit
 * code, output and error text. The scene list is compared with what GameSession loads from the
 * same content, then asked for again on a damaged copy.
 */
using Oncoming.Game;
using Xunit;

namespace Oncoming.Tests;

/// <summary>The player's program lists its scenes for scripts; the developers' commands live in the tools program, not in it.</summary>
public sealed class ProgramCommandsTests : IDisposable
{
    readonly string dir = Path.Combine(TestHome.Root, "commands-" + Guid.NewGuid().ToString("N"));
    public ProgramCommandsTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void The_program_lists_the_build_lists_scenes_one_a_line_in_order_and_broken_content_is_said()
    {
        var listed = GameProgram.Run("scenes", "--content", TestGame.ContentRoot);
        Assert.Equal(0, listed.ExitCode);
        Assert.Equal(GameSession.LoadContent(TestGame.ContentRoot).SceneList, listed.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("bike selection", listed.Out.Split('\n')); // a name with a space is one line

        // The damage is done to a copy, since other tests use the same content root. The unclosed
        // bracket makes the file invalid YAML.
        string broken = GameProgram.CopyContent(dir);
        File.WriteAllText(Path.Combine(broken, "build.yaml"), "scenes: [");
        var refused = GameProgram.Run("scenes", "--content", broken);
        Assert.Equal(3, refused.ExitCode);
        Assert.Contains("build.yaml", refused.Err);
        // Scripts read standard output, so a failed listing must leave it empty and put its
        // complaint on the error stream.
        Assert.Equal("", refused.Out);
    }

    [Theory]
    [InlineData("check-png")]
    [InlineData("compare-pictures")]
    [InlineData("contact-sheet")]
    [InlineData("check-contrast")]
    [InlineData("prefs-stress")]
    public void Developer_commands_are_the_tools_programs_not_the_players(string command)
    {
        var player = GameProgram.Run(command, Path.Combine(dir, "x.png"));
        Assert.NotEqual(0, player.ExitCode);
        Assert.Contains($"Unrecognized command or argument '{command}'", player.Err);
        // Asking for help shows that the tools program knows the command without carrying it out.
        var tools = GameProgram.RunProgram(GameProgram.Tools, command, "--help");
        Assert.Equal(0, tools.ExitCode);
        Assert.Contains(command, tools.Out);
    }
}
