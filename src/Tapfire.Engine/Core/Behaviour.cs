using System.Diagnostics.CodeAnalysis;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Sequences;

namespace Tapfire.Engine;

/// <summary>
/// Base of every component. Lifecycle, in order: OnCreate (first time the object is active), OnEnable,
/// OnStart (before the first frame update), then each frame OnFixedUpdate (per physics step), contact hooks,
/// OnUpdate and OnLateUpdate; OnDisable when hidden or disabled; OnDestroy at the end of the frame it is destroyed in.
/// Only overridden frame hooks are scheduled, so an idle behaviour costs nothing per frame.
/// </summary>
// The annotation keeps every behaviour's methods visible to <see cref="BehaviourHooks"/> in a trimmed, natively
// compiled build, where a plain GetType() would leave the hook lookup nothing to find.
[DynamicallyAccessedMembers(BehaviourHooks.Members)]
public abstract class Behaviour
{
    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameRuntime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;
    public Input.InputState Input => GameObject.Runtime.Input;
    public Logging.Log Log => GameObject.Runtime.Log;
    public Prefs.IPreferences Prefs => GameObject.Runtime.Prefs;

    internal bool Created;
    internal bool Started;
    internal bool Running;      // enabled and in an active object, receiving frame calls
    internal bool IsRemoved;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal bool QueuedForStart;

    /// <summary>Whether this behaviour receives frame calls while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject != null) Runtime.Lifecycle.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => Running;

    public T? Get<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnCollisionEnter(Collider other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnSceneLoaded(int buildIndex) { }


    /// <summary>Called with +1 when attached and -1 when destroyed: components that join a registry keep room in it.</summary>
    internal virtual void Reserve(int delta) { }

    // The runtime calls the hooks through these, so behaviours can keep them protected.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallCollisionEnter(Collider other) => OnCollisionEnter(other);
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallSceneLoaded(int buildIndex) => OnSceneLoaded(buildIndex);

    /// <summary>Starts a timed sequence; it runs to its first wait at once and ends with this object.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delaySeconds"/> of game time, under a name that can be cancelled.</summary>
    public void Invoke(string name, float delaySeconds, Action call) => Runtime.Sequences.Invoke(this, name, delaySeconds, call);

    public void CancelInvoke(string name) => Runtime.Sequences.CancelInvoke(this, name);

    public bool IsInvoking(string name) => Runtime.Sequences.IsInvoking(this, name);

    /// <summary>Destroys an object at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(GameObject go, float delaySeconds = 0) => Runtime.Destroy(go, delaySeconds);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) => Runtime.Instantiate(template, parent);

    /// <summary>
    /// For a manager that lives across scene loads: the first live copy becomes <paramref name="instance"/> and is kept
    /// (true); a later scene's copy hides at once, so none of its sources or hooks start, and goes at the end of the
    /// frame (false).
    /// </summary>
    protected bool KeepFirstCopy<T>(ref T? instance) where T : Behaviour
    {
        if (instance.IsLive() && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad();
        return true;
    }
}
