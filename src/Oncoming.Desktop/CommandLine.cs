/*
 * Turns the program's arguments into one run and its exit code. Run builds a root command whose
 * own action plays in a window, and hangs the script, scenes and icons commands under it; the
 * library then parses the arguments and calls the action of the command that was named. The window
 * action settles each setting in turn from the command line, the player's settings file and a
 * built-in default, then hands one options object to DesktopApp. Actions here return 0 for
 * success, 2 for a value out of range or an unwritable sound file, and 3 for content that does not
 * load, with the reason on the error stream.
 */
using System.CommandLine;
using Oncoming.Desktop.Logging;
using Oncoming.Desktop.Window;
using Oncoming.Platform;
using Oncoming.Platform.Headless;

namespace Oncoming.Desktop;

/// <summary>The program's commands: play in a window (no sub-command), run a script headless, check a screenshot.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Oncoming — a motorbike game: dodge the oncoming traffic on an endless road.");
        root.Subcommands.Add(ScriptCommand());
        root.Subcommands.Add(ScenesCommand());
        root.Subcommands.Add(Art.IconsCommand.Create());

        // An option object is both the declaration and the key its value is read by, so the action
        // below must use these same variables. Value types that may be left out are nullable: null
        // means "not given", which lets a saved setting or a default step in, where a plain int
        // would read as 0.
        var scene = new Option<string>("--scene") { Description = "open this scene instead of the first one" };
        var width = new Option<int?>("--width") { Description = "window width in pixels (default 1280, or as the window was last left)" };
        var height = new Option<int?>("--height") { Description = "window height in pixels (default 720, or as the window was last left)" };
        // Nullable and allowed to stand bare, so that Flag can tell three cases apart: absent
        // gives null, "--fullscreen" gives true, "--fullscreen false" gives false. The last one
        // lets a single run override a saved true.
        var fullscreen = new Option<bool?>("--fullscreen") { Description = "start borderless full-screen (F11 toggles at any time)", Arity = ArgumentArity.ZeroOrOne };
        var mute = new Option<bool?>("--mute") { Description = "no sound", Arity = ArgumentArity.ZeroOrOne };
        var seed = new Option<int?>("--seed") { Description = "seed of the shared random generator" };
        var prefs = new Option<string>("--prefs") { Description = $"saved progress file (default {PreferenceStore.DefaultPath()})" };
        var store = new Option<string>("--store-variant") { Description = "the phone store to act as: VIVO, MI or OPPO" };
        // Any other value is a parse error, so the action never runs with one and needs no check
        // of its own.
        store.AcceptOnlyFromAmong("VIVO", "MI", "OPPO");
        var frames = new Option<int?>("--frames") { Description = "quit after this many frames" };
        var shot = new Option<string>("--screenshot") { Description = "write the last frame to this PNG before quitting" };
        // A plain bool is enough here: no settings-file value is consulted for it, so absent and
        // false mean the same.
        var tilt = new Option<bool>("--tilt-mouse") { Description = "steer the rides by tilt, as on a phone: the mouse's distance from the window centre tilts the device (the steering keys and stick then do not steer)" };
        var reset = new Option<bool>("--reset-progress") { Description = "erase the saved progress (asks first) and exit" };
        var drive = new Option<string>("--script") { Description = "drive the window with a script of 'oncoming script' commands (plus 'screenshot PATH')" };
        var replay = new Option<string>("--replay") { Description = "watch a ride recording (a .ride file from the recordings folder beside the saved progress)" };
        var quality = new Option<string>("--quality") { Description = "drawing quality: high smooths edges (4x multisampling), low does not, auto (default, or as set in the settings file) does unless the renderer draws in software" };
        quality.AcceptOnlyFromAmong(RenderQuality.Choices);
        var language = new Option<string>("--language") { Description = "the language of the screens for this run: en (English) or zh (Simplified Chinese); by default as chosen on the options screen, at first the system's" };
        language.AcceptOnlyFromAmong(Oncoming.Game.Option.LanguageCodes);
        var vsync = new Option<bool?>("--vsync") { Description = "wait for the display's refresh before each drawn frame (default on; --vsync false to draw as fast as possible)", Arity = ArgumentArity.ZeroOrOne };
        var maxFps = new Option<int?>("--max-fps") { Description = "draw at most this many frames a second (the game's own pace does not change)" };
        var record = new Option<string>("--record") { Description = "write every drawn frame to this folder as numbered PNGs, drawn at --record-rate on a steady clock" };
        var recordRate = new Option<int?>("--record-rate") { Description = "drawn frames a second of a --record run (default 60)" };
        var step = new Option<bool>("--fixed-step") { Description = "every frame moves the game on by exactly one frame at the rate it asks for (25 a second in a ride), whatever the real time: pictures come out the same every run" };
        var adNotices = new Option<bool>("--show-ad-requests") { Description = "show a corner notice for each native advert and interstitial the game asks for (they are always logged)" };
        var content = ContentOption();
        var verbose = new Option<bool>("--verbose") { Description = $"also show the log on the terminal (it is always written to {LogFile.DefaultPath()})" };
        var controls = new Option<bool>("--controls") { Description = $"list what each key and pad button does (change them in {DesktopSettings.DefaultPath()}) and exit" };
        // An option is recognised only once it is in this list; a new one has to be declared,
        // added here and read in the action.
        foreach (var opt in new Option[] { scene, width, height, fullscreen, mute, seed, prefs, store, frames, shot, tilt, reset, drive, replay, quality, language, vsync, maxFps, record, recordRate, step, adNotices, content, verbose, controls }) root.Options.Add(opt);

        // Runs only when no sub-command was named and the arguments parsed without errors. The
        // order inside matters: the two commands that do their work and exit come first, then the
        // log, then the files an earlier version left, then the settings, which may be among those
        // files.
        root.SetAction(r =>
        {
            string prefsPath = r.GetValue(prefs) ?? PreferenceStore.DefaultPath();
            // Handled before the log is opened and before earlier files are copied, so it acts on
            // the named or default save as it stands. It also wins if --controls is given too.
            if (r.GetValue(reset)) return ResetProgress(prefsPath);
            if (r.GetValue(controls)) return ShowControls();
            // Must come before BringOver, which reports what it copied through DesktopLog.Current.
            DesktopLog.Current = DesktopLog.Open(r.GetValue(verbose));
            // Only for the default save: a run given its own --prefs file leaves the player's
            // folders as they are.
            if (r.GetValue(prefs) == null) EarlierFiles.BringOver();
            // Only --frames and --script count as runs that end by themselves; --replay or
            // --record alone still uses the player's settings.
            bool interactive = r.GetValue(frames) == null && r.GetValue(drive) == null;
            // Runs that end by themselves (CI, scripted screenshots) neither read nor change the player's window settings.
            var settings = interactive ? DesktopSettings.Open(DesktopSettings.DefaultPath()) : null;
            // With settings, Merge combines them with what was given. Without, each missing value
            // takes its default: "--frames 1 --width 800" gives 800 by DefaultHeight, not
            // full-screen, with sound.
            var (w, h, full, quiet) = settings?.Merge(r.GetValue(width), r.GetValue(height), Flag(r.GetResult(fullscreen), r.GetValue(fullscreen)), Flag(r.GetResult(mute), r.GetValue(mute)))
                ?? (r.GetValue(width) ?? DesktopSettings.DefaultWidth, r.GetValue(height) ?? DesktopSettings.DefaultHeight,
                    Flag(r.GetResult(fullscreen), r.GetValue(fullscreen)) ?? false, Flag(r.GetResult(mute), r.GetValue(mute)) ?? false);
            // Checked after the merge, so a size that came from the settings file is held to the
            // same range as one typed. Both ends are allowed: 16384 passes, 16385 does not.
            if (w < DesktopSettings.MinWidth || h < DesktopSettings.MinHeight || w > 16384 || h > 16384)
            {
                Console.Error.WriteLine($"window size {w}x{h} is out of range ({DesktopSettings.MinWidth}x{DesktopSettings.MinHeight} .. 16384x16384)");
                return 2;
            }
            // The pattern matches only when a number was given, so leaving the option out passes;
            // the two checks below work the same way.
            if (r.GetValue(frames) is int n && n <= 0) { Console.Error.WriteLine("--frames wants a positive number"); return 2; }
            // Zero is let through because it stands for "no cap", which is also the default used
            // below.
            if (r.GetValue(maxFps) is int cap && cap < 0) { Console.Error.WriteLine("--max-fps wants a positive number (or 0: no cap)"); return 2; }
            if (r.GetValue(recordRate) is int hz && (hz <= 0 || hz > 1000)) { Console.Error.WriteLine("--record-rate wants a number from 1 to 1000"); return 2; }
            string png = r.GetValue(shot);
            if (png != null)
            {
                // Made absolute and its folder created before the game starts, so a missing folder
                // cannot lose the picture at the end of the run.
                png = Path.GetFullPath(png);
                Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            }
            // In each ?? chain the command line comes first, then the settings file, then the
            // default. For "--vsync false" Flag gives false, not null, so the chain stops there
            // even if the file says true. Settings is null in runs that end by themselves, and
            // then Bindings is null too.
            return DesktopApp.Run(new DesktopOptions
            {
                Scene = r.GetValue(scene), Width = w, Height = h, Fullscreen = full, Mute = quiet, Settings = settings,
                Seed = r.GetValue(seed), PrefsPath = prefsPath, StoreVariant = r.GetValue(store), Frames = r.GetValue(frames),
                ScreenshotPath = png, TiltMouse = r.GetValue(tilt), ScriptPath = r.GetValue(drive),
                FixedStep = r.GetValue(step), ShowAdRequests = r.GetValue(adNotices), ContentRoot = ContentRoot(r, content),
                ReplayPath = r.GetValue(replay) is string rp ? Path.GetFullPath(rp) : null,
                Quality = r.GetValue(quality) ?? settings?.Quality ?? RenderQuality.Auto, Language = r.GetValue(language),
                VSync = Flag(r.GetResult(vsync), r.GetValue(vsync)) ?? settings?.VSync ?? true, MaxFps = r.GetValue(maxFps) ?? settings?.MaxFps ?? 0,
                RecordPath = r.GetValue(record) is string dir ? Path.GetFullPath(dir) : null, RecordRate = r.GetValue(recordRate) ?? 60,
                Bindings = settings?.Controls(m => DesktopLog.Current.Problem(m)),
            });
        });
        // Invoke returns the number the chosen action returned; arguments that do not parse are
        // reported by the library instead of reaching an action.
        return root.Parse(args).Invoke();
    }

    /// <summary>A flag option: null when not given, true when given bare, else its value.</summary>
    static bool? Flag(System.CommandLine.Parsing.OptionResult result, bool? value) =>
        result == null || result.Implicit ? null : value ?? true;

    static int ShowControls()
    {
        var settings = DesktopSettings.Open(DesktopSettings.DefaultPath());
        // Problems in the key settings go to the error stream, as the log has not been opened at
        // this point, and the list itself stays clean on standard output.
        var bindings = settings.Controls(m => Console.Error.WriteLine(m));
        Console.Write(Oncoming.Desktop.Input.ControlsFile.Describe(bindings, settings.FilePath));
        return 0;
    }

    /// <summary>
    /// Returns 0 when the save is really erased, 1 when the player declines or the erasing did not
    /// reach the file, and 3 when the game's content cannot be loaded.
    /// </summary>
    static int ResetProgress(string path)
    {
        Console.Write($"Erase all saved progress in {path}? Type \"yes\" to confirm: ");
        string answer = Console.ReadLine();
        // Only a lower-case "yes" counts, with spaces around it ignored. At the end of input
        // ReadLine gives null, which also declines, so an unattended run erases nothing.
        if (answer?.Trim() != "yes") { Console.WriteLine("Nothing was erased."); return 1; }
        using var store = PreferenceStore.OpenHeld(path, m => Console.Error.WriteLine(m));
        try
        {
            // The game's own eraser does it, in a world of its own with no scene and no window.
            Oncoming.Game.GameSession.EraseProgress(store);
        }
        catch (Oncoming.Platform.Content.ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        // Erased in memory only (the save is read-only or another copy has it) is not erased.
        bool erased = store.Values.Count == 0 && !store.KeptInMemory;
        Console.WriteLine(erased ? "Saved progress erased." : "Saved progress could not be erased.");
        return erased ? 0 : 1;
    }

    /// <summary>Another content folder than the game's own: for trying out edited scenes and for tests of broken content.</summary>
    static Option<DirectoryInfo> ContentOption() =>
        new("--content") { Description = "the content folder to use (default: the one next to the program)" };

    /// <summary>
    /// Null when the option was not given. Otherwise the full path, so a later change of working
    /// folder does not matter.
    /// </summary>
    static string ContentRoot(ParseResult r, Option<DirectoryInfo> option) => r.GetValue(option)?.FullName;

    /// <summary>The scenes of the build list, one a line in build order (scripts read them here, not from the YAML).</summary>
    static Command ScenesCommand()
    {
        // The same object must be added to the command and read in its action; the root command's
        // --content is a separate option.
        var content = ContentOption();
        var cmd = new Command("scenes", "List the game's scenes, one a line, in build order.") { content };
        cmd.SetAction(r =>
        {
            try
            {
                foreach (var scene in Oncoming.Game.GameSession.LoadContent(ContentRoot(r, content)).SceneList) Console.WriteLine(scene);
                return 0;
            }
            catch (Oncoming.Platform.Content.ContentException e) { Console.Error.WriteLine(e.Message); return 3; }
        });
        return cmd;
    }

    static Command ScriptCommand()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "the script to run" };
        var trace = new Option<FileInfo>("--trace") { Description = "write the trace (JSON lines) here" };
        var prefs = new Option<FileInfo>("--prefs") { Description = "saved progress file (default: a fresh temporary one)" };
        var seed = new Option<int?>("--seed") { Description = "seed of the shared random generator" };
        // The default value goes through the same parsing as a typed one, and means GetValue below
        // does not give null.
        var screen = new Option<string>("--screen") { Description = "screen size WxH", DefaultValueFactory = _ => "1280x720" };
        var content = ContentOption();
        var audio = new Option<FileInfo>("--audio") { Description = "render the run's sound to this WAV file (48 kHz stereo, no sound device)" };
        var audioParts = new Option<bool>("--audio-parts") { Description = "with --audio: also write the music, the engine and the effects alone beside it (OUT.music.wav, ...)" };
        var cmd = new Command("script", "Run the game without a window from a script of commands.") { file, trace, prefs, seed, screen, content, audio, audioParts };
        cmd.SetAction(r =>
        {
            var size = r.GetValue(screen)!.Split('x');
            // "1280x720" splits into two numbers and passes; "1280", "1280X720" (the x must be
            // lower-case), "1280x720x2" and "0x720" are all refused.
            if (size.Length != 2 || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h) || w <= 0 || h <= 0)
            {
                Console.Error.WriteLine($"--screen wants WxH, e.g. 1280x720, not \"{r.GetValue(screen)}\"");
                return 2;
            }
            // Done before the script starts, so a sound file that cannot be written stops the run
            // at once and not after all its work. The render may be null, hence the ?. at Finish.
            var render = Audio.AudioRender.For(r.GetValue(audio)?.FullName, out var unwritable, r.GetValue(audioParts));
            if (unwritable != null) { Console.Error.WriteLine(unwritable); return 2; }
            int code = new ScriptRunner(new ScriptRunner.Options
            {
                ScriptPath = r.GetValue(file)!.FullName,
                TracePath = r.GetValue(trace)?.FullName,
                PrefsPath = r.GetValue(prefs)?.FullName,
                Seed = r.GetValue(seed),
                Width = w, Height = h, Game = Audio.AudioRender.Around(render, new Oncoming.Game.GameSession { ContentRoot = ContentRoot(r, content) }),
            }).Run();
            // Finish comes after the run, when all the sound has been made. A failure here turns a
            // script's 0 into 1, but a script that already failed keeps its own code: 3 stays 3.
            if (render?.Finish() is string failed) { Console.Error.WriteLine(failed); return code == 0 ? 1 : code; }
            return code;
        });
        return cmd;
    }
}
