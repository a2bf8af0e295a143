using System.Security.Cryptography;
using System.Text;

namespace Oncoming.Game;

/// <summary>
/// Names the rules a ride was played by: the content that shapes a ride (scene list, scenes,
/// templates, models) and the engine and game code. Two builds with the same name play a
/// recording the same way; art and fonts change only the look and are left out.
/// </summary>
public static class ContentVersion
{
    static readonly Dictionary<string, string> known = new();
    static readonly string[] RuleFolders = { "scenes", "templates", "models" };

    public static string Of(string contentRoot)
    {
        contentRoot = Path.GetFullPath(contentRoot);
        lock (known)
        {
            if (known.TryGetValue(contentRoot, out var v)) return v;
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var files = new List<string> { Path.Combine(contentRoot, "build.yaml") };
            foreach (var folder in RuleFolders)
            {
                string dir = Path.Combine(contentRoot, folder);
                if (Directory.Exists(dir)) files.AddRange(Directory.GetFiles(dir, "*.yaml", SearchOption.AllDirectories));
            }
            files.Sort(StringComparer.Ordinal);
            foreach (var f in files)
            {
                if (!File.Exists(f)) continue;
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, f).Replace('\\', '/') + "\n"));
                sha.AppendData(File.ReadAllBytes(f));
            }
            foreach (var a in new[] { typeof(Oncoming.Platform.World).Assembly, typeof(ContentVersion).Assembly })
                sha.AppendData(a.ManifestModule.ModuleVersionId.ToByteArray());
            return known[contentRoot] = Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
        }
    }
}
