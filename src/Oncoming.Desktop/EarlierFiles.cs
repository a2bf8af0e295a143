using Oncoming.Game;
using Oncoming.Platform;

namespace Oncoming.Desktop;

/// <summary>The player's files an earlier version kept elsewhere (see EarlierFolders): which they are, and bringing them over once.</summary>
static class EarlierFiles
{
    public static readonly EarlierFolders.Kind[] Kinds =
    {
        new(f => f.Data, n => n is PlayerFolders.SaveName or RecordsFile.FileName, RecordsFile.MaxFileBytes),
        new(f => Path.Combine(f.Data, RecordingShelf.FolderName), RecordingShelf.IsOwnName, Recording.MaxFileBytes),
        new(f => f.Settings, n => n == PlayerFolders.SettingsName, PreferenceStore.MaxFileBytes),
    };

    /// <summary>On a system whose folders moved, copies an earlier version's files before the game reads its own; the line says so.</summary>
    public static void BringOver()
    {
        if (PlayerFolders.CurrentSystem == DesktopSystem.Linux) return;
        string line = EarlierFolders.CopyOver(PlayerFolders.Current(),
            EarlierFolders.Earlier(Environment.GetEnvironmentVariable, PlayerFolders.EarlierHomeFolder()), Kinds);
        if (line != null) Logging.DesktopLog.Current.Tell(line);
    }
}
