using System.Runtime.CompilerServices;

namespace Oncoming.Tests;

/// <summary>
/// The tests never touch the player's own files: before any test runs, this process (and every
/// program it starts, which inherits its environment) gets a home and XDG folders of its own in a
/// temporary folder, removed when the tests end.
/// </summary>
static class TestHome
{
    public static string Root { get; private set; }
    public static string Home => Path.Combine(Root, "home");

    [ModuleInitializer]
    internal static void MoveIn()
    {
        Root = Path.Combine(Path.GetTempPath(), $"oncoming-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Home);
        Environment.SetEnvironmentVariable("HOME", Home);
        Environment.SetEnvironmentVariable("USERPROFILE", Home);
        foreach (var (name, folder) in new[] { ("XDG_DATA_HOME", ".local/share"), ("XDG_CONFIG_HOME", ".config"), ("XDG_STATE_HOME", ".local/state"), ("XDG_CACHE_HOME", ".cache"), ("XDG_PICTURES_DIR", "Pictures") })
            Environment.SetEnvironmentVariable(name, Path.Combine(Home, folder));
        if (OperatingSystem.IsWindows())
        {
            Environment.SetEnvironmentVariable("APPDATA", Path.Combine(Home, "AppData", "Roaming"));
            Environment.SetEnvironmentVariable("LOCALAPPDATA", Path.Combine(Home, "AppData", "Local"));
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(Root, recursive: true); } catch (Exception) { } };
    }
}
