namespace Tapfire.Engine.Ui;

/// <summary>A list of handlers a UI control calls, such as a button's click. Handlers added during a call run from the next one.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        listeners.Add(handler);
        dirty = true;
    }

    public void RemoveListener(Action handler)
    {
        if (listeners.Remove(handler)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every handler in the order added; an exception stops the call and reaches the caller.</summary>
    public void Invoke()
    {
        var calls = Snapshot();
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }

    /// <summary>Calls every handler, reporting a failing one through the runtime so the others still run.</summary>
    internal void InvokeGuarded(Behaviour owner, string hook)
    {
        var calls = Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { owner.Runtime.Report(owner, hook, e); }
        }
    }

    Action[] Snapshot()
    {
        if (dirty)
        {
            snapshot = listeners.Count == 0 ? Array.Empty<Action>() : listeners.ToArray();
            dirty = false;
        }
        return snapshot;
    }
}
