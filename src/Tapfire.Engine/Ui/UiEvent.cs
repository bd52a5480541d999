namespace Tapfire.Engine.Ui;

/// <summary>
/// A list of handlers a UI control calls, such as a button's click. Handlers added during a call run from the next one.
/// The copy a call runs is made when the list changes (at build, for a built control), not by the first click.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        listeners.Add(handler);
        Changed();
    }

    public void RemoveListener(Action handler)
    {
        if (listeners.Remove(handler)) Changed();
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        Changed();
    }

    // A call in progress keeps running the copy it took.
    void Changed() => snapshot = listeners.Count == 0 ? Array.Empty<Action>() : listeners.ToArray();

    /// <summary>Calls every handler in the order added; an exception stops the call and reaches the caller.</summary>
    public void Invoke()
    {
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }

    /// <summary>Calls every handler, reporting a failing one through the runtime so the others still run.</summary>
    internal void InvokeGuarded(Behaviour owner, string hook)
    {
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { owner.Runtime.Report(owner, hook, e); }
        }
    }
}
