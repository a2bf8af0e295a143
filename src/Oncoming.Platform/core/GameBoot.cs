using System.Reflection;
using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>How to start a world.</summary>
public sealed class BootOptions
{
    public string ContentRoot;
    public int Width = 1280, Height = 720;
    public int? Seed;
    public PreferenceStore Prefs;
    /// <summary>Scene to open instead of build index 0.</summary>
    public string StartScene;
    public Assembly[] ComponentAssemblies = Array.Empty<Assembly>();
    /// <summary>Runs after the world exists and before any object is created (hook up renderers, hosts, traces).</summary>
    public Action<World> BeforeStart;
}

/// <summary>Starts a world: content, startup objects, then the first scene.</summary>
public static class GameBoot
{
    static readonly Dictionary<string, ContentLibrary> loaded = new();

    /// <summary>The content folder: next to the program, else the nearest "content" folder above the working directory.</summary>
    public static string FindContentRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "build.yaml"))) return beside;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "build.yaml"))) return c;
        }
        throw new ContentException("content/build.yaml", 0, "the game's content folder was not found");
    }

    /// <summary>Loads (once per folder) and checks the content; throws <see cref="ContentException"/> when broken.</summary>
    public static ContentLibrary LoadContent(string root, Assembly[] assemblies)
    {
        foreach (var a in assemblies) ComponentRegistry.Register(a);
        root = Path.GetFullPath(root);
        lock (loaded)
        {
            if (!loaded.TryGetValue(root, out var lib)) loaded[root] = lib = ContentLibrary.Load(root);
            return lib;
        }
    }

    public static World Start(BootOptions o)
    {
        var lib = LoadContent(o.ContentRoot ?? FindContentRoot(), o.ComponentAssemblies);
        var world = new World { Content = lib, ScreenWidth = o.Width, ScreenHeight = o.Height };
        if (o.Prefs != null) world.Prefs = o.Prefs;
        if (o.Seed.HasValue) world.Random.Seed(o.Seed.Value);
        Engine.Use(world);
        o.BeforeStart?.Invoke(world);
        foreach (var t in lib.Startup) world.Instantiate(lib.GetTemplate(t), null, null, null);
        string first = o.StartScene ?? lib.SceneList[0];
        if (!lib.HasScene(first)) throw new ContentException("content/build.yaml", 0, $"there is no scene \"{first}\" in the build list");
        world.LoadSceneNow(first);
        return world;
    }
}
