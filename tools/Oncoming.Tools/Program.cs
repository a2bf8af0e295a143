using System.CommandLine;

namespace Oncoming.Tools;

/// <summary>
/// oncoming-tools: the developers' commands, kept out of the player's program — comparing and laying
/// out the look pictures, measuring text contrast, checking a screenshot, hammering the save file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Oncoming developer tools (the game itself is the oncoming program).");
        root.Subcommands.Add(Look.LookCommands.Compare());
        root.Subcommands.Add(Look.LookCommands.Sheet());
        root.Subcommands.Add(Look.LookCommands.Contrast());
        root.Subcommands.Add(Look.CheckPngCommand.Create());
        root.Subcommands.Add(PrefsStressCommand.Create());
        return root.Parse(args).Invoke();
    }
}
