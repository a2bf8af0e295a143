namespace Oncoming.Platform;

/// <summary>
/// Earlier versions kept the player's files under the home folder on every system, as on Linux
/// (~/.local/share/oncoming, ~/.config/oncoming). Where this system's convention now puts them
/// elsewhere (Windows, macOS), the first start without a save in the new folder copies the earlier
/// files over — never over a file already there, read and written like every other file — and
/// leaves the earlier ones where they are (an older copy of the game may still use them).
/// </summary>
public static class EarlierFolders
{
    /// <summary>Where an earlier version kept the files on this machine: the Linux table with the old home rule.</summary>
    public static PlayerFolders Earlier(Func<string, string> env, string home) => PlayerFolders.For(DesktopSystem.Linux, env, home);

    /// <summary>One kind of file to bring over: its folder (in each table), the names that are its, and its size limit.</summary>
    public readonly record struct Kind(Func<PlayerFolders, string> Folder, Func<string, bool> IsOwn, long Limit);

    /// <summary>
    /// Copies the earlier files of each kind when the new save does not exist yet and the earlier one does;
    /// the one line to tell the player, or null when there was nothing to do.
    /// </summary>
    public static string CopyOver(PlayerFolders now, PlayerFolders earlier, IEnumerable<Kind> kinds)
    {
        if (now.Data == earlier.Data || FileKind.Of(now.Save, followLinks: false) != FileKindOf.Missing
            || FileKind.Of(earlier.Save) != FileKindOf.File) return null;
        int copied = 0;
        var problems = new List<string>();
        foreach (var k in kinds)
        {
            string from = k.Folder(earlier), to = k.Folder(now);
            if (FileKind.Of(from) != FileKindOf.Folder) continue;
            IEnumerable<string> names;
            try { names = Directory.EnumerateFileSystemEntries(from).Select(Path.GetFileName).Where(k.IsOwn).Order(StringComparer.Ordinal).ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(SafeFile.Plain(e)); continue; }
            foreach (var name in names)
            {
                var read = SafeFileRead.Read(Path.Combine(from, name), k.Limit);
                if (read.Bytes == null) { problems.Add($"{name}: {read.Problem}"); continue; }
                string target = Path.Combine(to, name);
                if (FileKind.Of(target, followLinks: false) != FileKindOf.Missing) continue;
                if (SafeFile.TryWriteNew(target, read.Bytes, out var problem)) copied++;
                else problems.Add(problem);
            }
        }
        if (copied == 0 && problems.Count == 0) return null;
        string line = $"the saved progress of an earlier version, in {earlier.Data}, was copied to {now.Data} ({copied} file{(copied == 1 ? "" : "s")}); the earlier files are left where they were";
        return problems.Count == 0 ? line : $"{line}; not copied: {string.Join("; ", problems)}";
    }
}
