using System.CommandLine;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Desktop;

/// <summary>The program's commands: play in a window (no sub-command) or run a script headless.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Oncoming — a motorbike game: dodge the oncoming traffic on an endless road.");
        root.Subcommands.Add(ScriptCommand());
        root.Subcommands.Add(PrefsStressCommand.Create());
        root.SetAction(_ =>
        {
            Console.Error.WriteLine("the window is not built yet; run 'oncoming script FILE'");
            return 1;
        });
        return root.Parse(args).Invoke();
    }

    static Command ScriptCommand()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "the script to run" };
        var trace = new Option<FileInfo>("--trace") { Description = "write the trace (JSON lines) here" };
        var prefs = new Option<FileInfo>("--prefs") { Description = "saved progress file (default: a fresh temporary one)" };
        var seed = new Option<int?>("--seed") { Description = "seed of the shared random generator" };
        var screen = new Option<string>("--screen") { Description = "screen size WxH", DefaultValueFactory = _ => "1280x720" };
        var cmd = new Command("script", "Run the game without a window from a script of commands.") { file, trace, prefs, seed, screen };
        cmd.SetAction(r =>
        {
            var size = r.GetValue(screen)!.Split('x');
            if (size.Length != 2 || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h) || w <= 0 || h <= 0)
            {
                Console.Error.WriteLine($"--screen wants WxH, e.g. 1280x720, not \"{r.GetValue(screen)}\"");
                return 2;
            }
            return new ScriptRunner(new ScriptRunner.Options
            {
                ScriptPath = r.GetValue(file)!.FullName,
                TracePath = r.GetValue(trace)?.FullName,
                PrefsPath = r.GetValue(prefs)?.FullName,
                Seed = r.GetValue(seed),
                Width = w, Height = h,
                ComponentAssemblies = new[] { typeof(Oncoming.Game.RunState).Assembly },
                RunState = Oncoming.Game.RunState.Instance,
            }).Run();
        });
        return cmd;
    }
}
