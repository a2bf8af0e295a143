using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>Scenes: asked for by name or build index, loaded at the end of the frame.</summary>
public sealed partial class World
{
    string pendingSceneName;
    int pendingSceneIndex = -1;

    // ---- scenes ----

    /// <summary>Asks for a scene by name; it is loaded at the end of this frame. An unknown name is an error line and nothing else.</summary>
    public void LoadScene(string name)
    {
        if (Content == null || !Content.HasScene(name))
        {
            Error($"Scene \"{name}\" couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSceneName = name; pendingSceneIndex = -1;
    }

    public void LoadScene(int buildIndex)
    {
        if (Content == null || buildIndex < 0 || buildIndex >= Content.SceneList.Count)
        {
            Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
            return;
        }
        pendingSceneName = null; pendingSceneIndex = buildIndex;
    }

    public bool SceneLoadPending => pendingSceneName != null || pendingSceneIndex >= 0;

    /// <summary>Loads a scene at once (used before the first frame; game code asks with <see cref="LoadScene(string)"/>).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplySceneLoad();
    }

    /// <summary>Asked before a requested scene is loaded; false drops the request (a replay ends where its ride left).</summary>
    public Predicate<string> SceneGate { get; set; }

    void ApplySceneLoad()
    {
        if (!SceneLoadPending) return;
        string name = pendingSceneName ?? Content.SceneList[pendingSceneIndex];
        pendingSceneName = null; pendingSceneIndex = -1;
        if (SceneGate != null && !SceneGate(name)) return;
        long started = Timings != null ? FrameTimings.Now : 0;
        var scene = Content.GetScene(name);
        foreach (var o in objects.ToArray())
            if (!o.destroyed && o.transform.parent == null && !o.persistent) DestroyNow(o);
        pendingDestroy.RemoveAll(o => o.destroyed);
        Effects.Clear();
        Input.SceneChanged();
        Focus.SceneChanged();
        ActiveSceneName = name;
        ActiveSceneIndex = Content.SceneList.IndexOf(name);
        Settings = scene.Settings;
        Events.OnSceneBuilding(name);
        SceneBuilder.BuildScene(this, scene);
        Events.OnSceneLoaded(name, ActiveSceneIndex);
        if (Timings != null) Timings.SceneLoad = FrameTimings.Now - started;
    }

    /// <summary>The active scene's look: fog, light, sky.</summary>
    public SceneSettings Settings { get; private set; } = new();
}
