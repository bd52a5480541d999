using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Platform;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Scenes;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Engine;

/// <summary>
/// The whole headless engine: objects, scenes, clocks, input, physics, navigation, sequences, tweens and UI.
/// The window backend and the tests drive it through the same <see cref="Step"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    readonly Dictionary<Type, object> registries = new();
    readonly Dictionary<Template, List<GameObject>> prebuilt = new();
    // Room for a crowd of timed removals (effects of a busy moment) before it ever grows.
    readonly List<(GameObject go, float remaining)> delayedDestroys = new(256);
    double dirtySince = -1;
    readonly bool ownsLog;

    /// <summary>A runtime; a <paramref name="log"/> handed in stays open after <see cref="Dispose"/>, for its owner's last lines.</summary>
    public GameRuntime(IPreferences? prefs = null, Log? log = null, IPlatform? platform = null)
    {
        ownsLog = log == null;
        Log = log ?? new Log();
        Prefs = prefs ?? new MemoryPreferences();
        Prefs.PrepareBackgroundSaves();
        Platform = platform ?? new HeadlessPlatform();
        Settings = new PlayerSettings(Prefs);
        Texts = new TextCatalog(Log);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        LoadControls();
        Settings.Changed += key =>
        {
            if (key == PlayerSettings.StickDeadZoneKey) Input.StickDeadZone = Settings.StickDeadZone;
        };
        Scenes.SceneLoaded += _ => LoadControls();
    }

    // The bindings and the dead zone from the saved values: at start, and at each scene load (after a removal of all keys, say).
    void LoadControls()
    {
        Input.Bindings.Load(Prefs);
        Input.StickDeadZone = Settings.StickDeadZone;
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Log Log { get; }
    public IPreferences Prefs { get; }
    public IPlatform Platform { get; }
    /// <summary>The player's settings (volumes, display, screen shake, the local play log) over <see cref="Prefs"/>.</summary>
    public PlayerSettings Settings { get; }
    /// <summary>The texts the screens show, in the player's language.</summary>
    public TextCatalog Texts { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public NavWorld Navigation { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>The random source behaviours draw from; tests replace it with a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>When set (tests), an exception in a behaviour hook is rethrown instead of logged.</summary>
    public bool RethrowErrors { get; set; }

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Number of live objects, hidden ones included.</summary>
    public int ObjectCount => Objects.LiveCount;

    /// <summary>Runs one frame: input dispatch, starts, physics steps, updates, sequences, tweens, late updates, destruction, scene loads.</summary>
    public void Step(double realSeconds)
    {
        Time.Advance(realSeconds);
        Ui.ProcessPointer();
        Lifecycle.RunStarts();
        while (Time.TakePhysicsStep())
        {
            // Objects made or shown by the previous step start before they take part in this one.
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdates();
            Physics.Step(Time.FixedDeltaTime);
        }
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Sequences.Tick();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        EndOfFrame();
    }

    void EndOfFrame()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, remaining) = delayedDestroys[i];
            remaining -= Time.DeltaTime;
            if (remaining <= 0 || go.IsDestroyed)
            {
                delayedDestroys.RemoveAt(i);
                if (!go.IsDestroyed) Lifecycle.QueueDestroy(go);
            }
            else delayedDestroys[i] = (go, remaining);
        }
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPending();
        Lifecycle.CompactLists();
        Objects.Compact();
        AutoSave();
        Prefs.KeepWholeState();
    }

    void AutoSave()
    {
        // Changes reach the disk within about a second, without a write per change, and the frame never waits for the disk.
        if (!Prefs.IsDirty) { dirtySince = -1; return; }
        if (dirtySince < 0) dirtySince = Time.RealTime;
        else if (Time.RealTime - dirtySince >= 1.0) { Prefs.SaveInBackground(); dirtySince = -1; }
    }

    // --- objects ------------------------------------------------------------------------------

    /// <summary>Creates an empty active object, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (parent != null && (parent.GameObject.IsDestroyed || parent.GameObject.Destroying))
        {
            Log.Error($"{name} was made under {parent.Name}, which is being destroyed; it is made at the root instead");
            parent = null;
        }
        var go = new GameObject(this, name, Objects.NextId());
        go.Scene = parent?.GameObject.Scene ?? Scenes.SceneForNewObject();
        if (parent != null) go.Transform.AttachToParent(parent);
        Objects.Add(go);
        Lifecycle.Created(go);
        return go;
    }

    /// <summary>
    /// Builds <paramref name="count"/> hidden copies of a template now, while a scene loads; the next instantiations
    /// of that template outside a build hand them out (placed, parented and shown, their creation hooks running
    /// then, as for a fresh object) instead of building, so a death effect or a relaunch in play allocates nothing.
    /// Copies destroyed with their scene are skipped; once the stock is used up the template builds again.
    /// </summary>
    public void Prebuild(Template template, int count)
    {
        if (!prebuilt.TryGetValue(template, out var stock)) prebuilt[template] = stock = new List<GameObject>(count);
        stock.RemoveAll(static go => go.IsDestroyed);
        Lifecycle.BeginConstruction();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var go = CreateObject(template.Name);
                template.Build(go);
                go.SetActive(false);
                stock.Add(go);
            }
        }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Hidden copies of <paramref name="template"/> still waiting to be handed out.</summary>
    public int PrebuiltCount(Template template)
    {
        if (!prebuilt.TryGetValue(template, out var stock)) return 0;
        int n = 0;
        for (int i = 0; i < stock.Count; i++)
            if (Waiting(stock[i])) n++;
        return n;
    }

    static bool Waiting(GameObject go) => !go.IsDestroyed && !go.PendingDestroy && !go.Destroying && !go.ActiveSelf;

    GameObject? TakePrebuilt(Template template, Transform? parent)
    {
        if (prebuilt.Count == 0 || Lifecycle.Constructing || !prebuilt.TryGetValue(template, out var stock)) return null;
        if (parent != null && (parent.GameObject.IsDestroyed || parent.GameObject.Destroying)) return null;
        while (stock.Count > 0)
        {
            var go = stock[^1];
            stock.RemoveAt(stock.Count - 1);
            if (!Waiting(go)) continue;
            go.Transform.SetParent(parent, worldPositionStays: false);
            return go;
        }
        return null;
    }

    /// <summary>Creates an object from a template, keeping the template's own placement (local to the parent).</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Spawn(template, parent, place: false, default, default);

    /// <summary>Creates an object from a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template, parent, place: true, position, rotation);

    // A prebuilt copy when one is waiting (placed, then shown), else a fresh build (placed once built).
    GameObject Spawn(Template template, Transform? parent, bool place, Vector3 position, Quaternion rotation)
    {
        var ready = TakePrebuilt(template, parent);
        if (ready != null)
        {
            if (place)
            {
                ready.Transform.Position = position;
                ready.Transform.Rotation = rotation;
            }
            ready.SetActive(true);
            return ready;
        }
        Lifecycle.BeginConstruction();
        GameObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
            if (place)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
        }
        finally { Lifecycle.EndConstruction(); }
        return root;
    }

    /// <summary>
    /// Runs builders whose objects never wake, on a scratch runtime: no hook runs, now or later, so nothing outside
    /// this runtime is touched. For rehearsing a scene's construction (compiling its code) ahead of the real one.
    /// </summary>
    public void Rehearse(Action build)
    {
        Lifecycle.Asleep = true;
        Lifecycle.BeginConstruction();
        try { build(); }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Builds several objects as one batch: their creation hooks run together when the batch ends.</summary>
    public void Batch(Action build)
    {
        Lifecycle.BeginConstruction();
        try { build(); }
        finally { Lifecycle.EndConstruction(); }
    }

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(GameObject? go, float delaySeconds = 0)
    {
        if (go == null || go.IsDestroyed) return;
        if (delaySeconds > 0) delayedDestroys.Add((go, delaySeconds));
        else Lifecycle.QueueDestroy(go);
    }

    /// <summary>Removes one behaviour from its object at once.</summary>
    public void DestroyComponent(Behaviour b) => Lifecycle.RemoveBehaviour(b);

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    public int CountActiveWithTag(string tag) => Objects.CountActiveWithTag(tag);

    /// <summary>Like <see cref="CountActiveWithTag"/> without the objects already asked to go at the end of this frame.</summary>
    public int CountStayingWithTag(string tag) => Objects.CountStayingWithTag(tag);

    public void FindAllWithTag(string tag, List<GameObject> into) => Objects.FindAllWithTag(tag, into);

    /// <summary>The first active object with the name (a scan: for set-up, not for frames).</summary>
    public GameObject? Find(string name) => Objects.FindByName(name);

    /// <summary>The first active, enabled component of a type anywhere (a scan: for set-up, not for frames).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go == null || !go.ActiveInHierarchy || go.IsDestroyed) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Adds every component of a type on the live objects, hidden ones (pools) included (a scan: for set-up, not for frames).</summary>
    public void FindAllOfType<T>(List<T> into) where T : class
    {
        var all = Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go != null && !go.IsDestroyed) go.GetComponents(into);
        }
    }

    /// <summary>A set that components of type T join while enabled and active.</summary>
    public ComponentSet<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var set))
        {
            set = new ComponentSet<T>();
            registries[typeof(T)] = set;
        }
        return (ComponentSet<T>)set;
    }

    // --- dispatch -----------------------------------------------------------------------------

    /// <summary>Delivers a trigger contact to every running behaviour of an object.</summary>
    public void DispatchTrigger(GameObject target, Collider other) => DispatchContact(target, other, trigger: true);

    /// <summary>Delivers a collision contact to every running behaviour of an object.</summary>
    public void DispatchCollision(GameObject target, Collider other) => DispatchContact(target, other, trigger: false);

    void DispatchContact(GameObject target, Collider other, bool trigger)
    {
        var list = target.Behaviours;
        for (int i = 0; i < list.Count && !target.IsDestroyed; i++)
        {
            var b = list[i];
            if (!b.Running) continue;
            try
            {
                if (trigger) b.CallTriggerEnter(other);
                else b.CallCollisionEnter(other);
            }
            catch (Exception e) { Report(b, trigger ? "OnTriggerEnter" : "OnCollisionEnter", e); }
        }
    }

    internal void NotifySceneLoaded(int buildIndex)
    {
        var list = new List<Behaviour>();
        Lifecycle.CollectBehaviours(list);
        foreach (var b in list)
        {
            if (!b.Created || b.GameObject.IsDestroyed) continue;
            try { b.CallSceneLoaded(buildIndex); }
            catch (Exception e) { Report(b, "OnSceneLoaded", e); }
        }
    }

    internal void Report(Behaviour b, string hook, Exception e)
    {
        if (RethrowErrors) throw new BehaviourException($"{b.GetType().Name}.{hook} on {b.GameObject.Name} failed", e);
        Log.Error($"{b.GetType().Name}.{hook} on {b.GameObject.Name} failed: {e}");
    }

    /// <summary>Destroys every object (so stale references stop being live) and saves the preferences.</summary>
    public void Dispose()
    {
        foreach (var r in Objects.Roots(static _ => true)) Lifecycle.DestroyNow(r);
        Objects.Compact();
        Prefs.Save();
        if (ownsLog) Log.Dispose();
    }
}
