namespace Outpost.Engine;

/// <summary>
/// Scenes are built by code registered under an index and a name. Loads and
/// unloads requested during a frame happen at the start of the next one.
/// </summary>
public static class SceneManager
{
    sealed class Entry { public int index; public string name; public Action<Scene> build; }

    static readonly List<Entry> registry = new();
    static readonly List<Scene> loadedScenes = new();
    static readonly List<Action> pending = new();
    internal static Scene building;
    static Scene defaultScene;
    static Scene persistentScene;

    /// <summary>The scene that takes nodes created outside any scene's code.</summary>
    public static Scene activeScene { get; private set; }
    public static IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    /// <summary>The scene's place among the loaded ones, -1 when it is not loaded.</summary>
    internal static int IndexOfLoaded(Scene scene) => loadedScenes.IndexOf(scene);

    /// <summary>Raised after a scene is built and its creation hooks ran.</summary>
    public static event Action<Scene> SceneLoaded;

    internal static void Reset()
    {
        foreach (var s in loadedScenes.ToArray()) UnloadNow(s);
        loadedScenes.Clear(); pending.Clear(); building = null; persistentScene = null;
        defaultScene = new Scene("Default", -1);
        loadedScenes.Add(defaultScene);
        activeScene = defaultScene;
    }

    static SceneManager() => Reset();

    /// <summary>Registers the code that builds a scene. Registering again under the same name replaces it.</summary>
    public static void Register(int index, string name, Action<Scene> build)
    {
        registry.RemoveAll(e => e.name == name || (index >= 0 && e.index == index));
        registry.Add(new Entry { index = index, name = name, build = build });
    }

    public static void ClearRegistry() => registry.Clear();

    /// <summary>Loads a scene by index alone: every other scene is unloaded.</summary>
    public static void LoadScene(int index) => pending.Add(() => LoadNow(Find(index), single: true));

    /// <summary>Loads a scene by name on top of the open scenes.</summary>
    public static void LoadSceneAdditive(string name) => pending.Add(() => LoadNow(Find(name), single: false));

    /// <summary>Unloads a scene by name: its nodes are destroyed.</summary>
    public static void UnloadScene(string name) => pending.Add(() =>
    {
        foreach (var s in loadedScenes.ToArray()) if (s.name == name) UnloadNow(s);
    });

    /// <summary>
    /// Moves a root node and its tree into a scene that no load unloads: it lives until the
    /// engine resets (the music player that plays across every scene change).
    /// </summary>
    public static void DontDestroyOnLoad(Node root)
    {
        if (root == null || root.isTemplate || root.Parent != null) return;
        if (persistentScene == null)
        {
            persistentScene = new Scene("DontDestroyOnLoad", -1);
            loadedScenes.Add(persistentScene);
        }
        root.MoveToScene(persistentScene);
    }

    public static Scene GetSceneByName(string name) => loadedScenes.Find(s => s.name == name);

    static Entry Find(int index) => registry.Find(e => e.index == index) ?? throw new ArgumentException($"No scene is registered under index {index}.");
    static Entry Find(string name) => registry.Find(e => e.name == name) ?? throw new ArgumentException($"No scene is registered under the name '{name}'.");

    /// <summary>Carries out the loads and unloads asked for since the last call.</summary>
    public static void ProcessPending()
    {
        while (pending.Count > 0)
        {
            var list = pending.ToArray();
            pending.Clear();
            foreach (var a in list) a();
        }
    }

    static void LoadNow(Entry e, bool single)
    {
        if (single)
        {
            foreach (var s in loadedScenes.ToArray()) if (s != persistentScene) UnloadNow(s);
            loadedScenes.RemoveAll(s => s != persistentScene);
        }
        var scene = new Scene(e.name, e.index);
        loadedScenes.Add(scene);
        if (single || activeScene == defaultScene || !activeScene.loaded) activeScene = scene;
        Time.levelLoadTime = Time.timeValue;
        Runtime.BeginDeferCreation();
        var previous = building;
        building = scene;
        try { e.build(scene); }
        finally
        {
            building = previous;
            Runtime.EndDeferCreation();
        }
        SceneLoaded?.Invoke(scene);
    }

    static void UnloadNow(Scene s)
    {
        foreach (var root in s.roots.ToArray()) Runtime.DestroyNow(root);
        s.roots.Clear();
        s.loaded = false;
        loadedScenes.Remove(s);
        if (activeScene == s) activeScene = loadedScenes.Find(x => x != persistentScene) ?? (defaultScene = NewDefault());
    }

    static Scene NewDefault()
    {
        var d = new Scene("Default", -1);
        loadedScenes.Add(d);
        return d;
    }
}
