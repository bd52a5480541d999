using System.Numerics;
using Tapfire.Engine.Scenes;

namespace Tapfire.Engine;

/// <summary>A named scene object with a tag, a layer, an active flag, a transform and behaviours.</summary>
public sealed class GameObject
{
    readonly List<Behaviour> behaviours = new();
    string tag = "Untagged";

    internal GameObject(GameRuntime runtime, string name, int id)
    {
        Runtime = runtime;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    internal int Id { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }

    /// <summary>True once a destroy has been asked for in this frame: the object still counts until the frame's end, then goes.</summary>
    public bool IsLeaving => PendingDestroy || Destroying;
    internal bool Awakened { get; set; }
    internal bool UnderConstruction { get; set; }
    internal int AllSlot = -1, TagSlot = -1;
    internal bool Destroying;
    internal SceneHandle Scene { get; set; } = null!;

    /// <summary>The scene this object belongs to (its build index and name).</summary>
    public SceneHandle OwnerScene => Scene;

    internal List<Behaviour> Behaviours => behaviours;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            // The registry is told while the tag still holds its old value; an unchanged tag has
            // returned above, so the two names passed here differ.
            Runtime.Objects.Retag(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Shows or hides the object and, through it, its children.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        // Under a hidden parent this flag still changes, but ActiveInHierarchy stays false until
        // the parent is shown.
        ActiveSelf = value;
        Runtime.Lifecycle.RefreshActive(this);
    }

    /// <summary>Keeps this object (it must be a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Runtime.Scenes.MoveToPersistent(this);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    /// <summary>Attaches an already constructed behaviour (for behaviours built with initialisers).</summary>
    public T Add<T>(T b) where T : Behaviour
    {
        Attach(b);
        return b;
    }

    void Attach(Behaviour b)
    {
        // Removal leaves GameObject set, so a removed behaviour cannot be attached again.
        if (b.GameObject != null) throw new InvalidOperationException("Behaviour is already attached.");
        b.GameObject = this;
        behaviours.Add(b);
        // Comes last because Lifecycle reads b.GameObject and may run OnCreate and OnEnable before
        // this returns. Values set on the result of AddComponent are too late for those hooks,
        // while Add takes an instance that already has them.
        Runtime.Lifecycle.Attached(b);
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Matches are appended and the list is not cleared, so the recursive search can gather a
        // whole tree into it.
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T t) into.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An object under construction is searched whether or not it is active, so a builder can
        // look up parts before the batch awakens.
        if (!includeInactive && !ActiveInHierarchy && !UnderConstruction) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !UnderConstruction) return;
        GetComponents(into);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags, so a component on a hidden
        // ancestor can be returned.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object at the given local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Runtime.CreateObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public override string ToString() => Name;
}
