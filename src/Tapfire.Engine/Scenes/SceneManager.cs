namespace Tapfire.Engine.Scenes;

/// <summary>
/// The registry of scenes by build index and name. Loads are deferred to the end of the frame: a single load
/// replaces every loaded scene except the objects kept alive across loads; additive loads and unloads stack.
/// </summary>
public sealed class SceneManager
{
    readonly GameRuntime runtime;
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    readonly List<SceneHandle> loaded = new();
    readonly List<(SceneDefinition? def, bool additive, string? unload)> pending = new();
    SceneHandle? constructing;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new SceneHandle(-1, "DontDestroyOnLoad");
        Active = new SceneHandle(-1, "Untitled");
        loaded.Add(Active);
    }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public SceneHandle Persistent { get; }

    public SceneHandle Active { get; private set; }
    public string ActiveName => Active.Name;
    public int ActiveBuildIndex => Active.BuildIndex;
    public IReadOnlyList<SceneHandle> Loaded => loaded;
    public IEnumerable<SceneDefinition> Definitions => byIndex.Values.OrderBy(d => d.BuildIndex);

    /// <summary>Raised after a scene has finished loading, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<GameRuntime> build)
    {
        var def = new SceneDefinition(buildIndex, name, build);
        byIndex[buildIndex] = def;
        byName[name] = def;
    }

    public bool Exists(string name) => byName.ContainsKey(name);
    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);
    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name);
    public bool HasPendingLoad => pending.Count > 0;

    public void LoadScene(int buildIndex) => Queue(byIndex.GetValueOrDefault(buildIndex), false, $"build index {buildIndex}");
    public void LoadScene(string name) => Queue(byName.GetValueOrDefault(name), false, $"\"{name}\"");
    public void LoadSceneAdditive(string name) => Queue(byName.GetValueOrDefault(name), true, $"\"{name}\"");
    public void LoadSceneAdditive(int buildIndex) => Queue(byIndex.GetValueOrDefault(buildIndex), true, $"build index {buildIndex}");

    /// <summary>Unloads a scene loaded on top of another, at the end of the frame.</summary>
    public void UnloadScene(string name) => pending.Add((null, true, name));

    void Queue(SceneDefinition? def, bool additive, string what)
    {
        if (def == null)
        {
            runtime.Log.Error($"Scene {what} is not in the build; staying in {Active.Name}");
            return;
        }
        pending.Add((def, additive, null));
    }

    /// <summary>Loads a scene now; for start-up and tests, not for use inside a frame.</summary>
    public void LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPending();
    }

    public void LoadNow(string name)
    {
        LoadScene(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (pending.Count == 0) return;
        var ops = pending.ToArray();
        pending.Clear();
        // Of several single loads asked for in one frame, the last one wins.
        int lastSingle = Array.FindLastIndex(ops, o => o.def != null && !o.additive);
        for (int i = 0; i < ops.Length; i++)
        {
            var (def, additive, unload) = ops[i];
            if (unload != null) Unload(unload);
            else if (!additive && i == lastSingle) LoadSingle(def!);
            else if (additive) LoadAdditive(def!);
        }
        runtime.Prefs.Save();
    }

    void LoadSingle(SceneDefinition def)
    {
        // Hooks of the leaving objects may make new ones; keep going until the old scene is empty.
        for (int round = 0; round < 8; round++)
        {
            var roots = runtime.Objects.Roots(go => go.Scene != Persistent);
            if (roots.Count == 0) break;
            foreach (var r in roots) runtime.Lifecycle.DestroyNow(r);
        }
        runtime.Objects.Compact();
        foreach (var s in loaded) s.IsLoaded = false;
        loaded.Clear();
        Active = new SceneHandle(def.BuildIndex, def.Name);
        loaded.Add(Active);
        // The young generation is emptied while the old scene's objects are dead and the new one's are not made yet:
        // a collection in the middle of the building (a level's pools) would copy every object built so far.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Build(def, Active);
    }

    void LoadAdditive(SceneDefinition def)
    {
        var handle = new SceneHandle(def.BuildIndex, def.Name);
        loaded.Add(handle);
        Build(def, handle);
    }

    void Build(SceneDefinition def, SceneHandle handle)
    {
        constructing = handle;
        runtime.Lifecycle.BeginConstruction();
        try { def.Build(runtime); }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene {def.Name} failed to build: {e}");
            if (runtime.RethrowErrors) throw;
        }
        finally
        {
            constructing = null;
            runtime.Lifecycle.EndConstruction();
        }
        runtime.NotifySceneLoaded(def.BuildIndex);
        SceneLoaded?.Invoke(def.BuildIndex);
    }

    void Unload(string name)
    {
        var handle = loaded.Find(s => s.Name == name);
        if (handle == null)
        {
            runtime.Log.Error($"Scene \"{name}\" is not loaded; nothing to unload");
            return;
        }
        foreach (var r in runtime.Objects.Roots(go => go.Scene == handle)) runtime.Lifecycle.DestroyNow(r);
        runtime.Objects.Compact();
        handle.IsLoaded = false;
        loaded.Remove(handle);
        if (Active == handle && loaded.Count > 0) Active = loaded[0];
    }

    internal SceneHandle SceneForNewObject() => constructing ?? Active;

    internal void MoveToPersistent(GameObject go)
    {
        go.Scene = Persistent;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MoveToPersistent(t.GetChild(i).GameObject);
    }

}
