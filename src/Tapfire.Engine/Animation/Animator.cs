using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Animation;

/// <summary>
/// A small state machine of property animations: states start tweens (owned by the animator and stopped when the
/// state changes), transitions fire on triggers and boolean parameters. Unknown names are logged once and ignored.
/// Changes made while the object is hidden take effect when it is shown again.
/// </summary>
public sealed class Animator : Behaviour, ITweenOwner
{
    const int MaxChainedTransitions = 8;

    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly HashSet<string> pendingTriggers = new();
    readonly HashSet<string> warned = new();
    string? defaultState;
    string? queuedPlay;

    /// <summary>The state entered last (or the default state before any).</summary>
    public string? CurrentState { get; private set; }

    /// <summary>The resting state the animator starts in; its animation is not played on start.</summary>
    public string? DefaultState
    {
        get => defaultState;
        set { defaultState = value; CurrentState ??= value; }
    }

    /// <summary>Runs the states' tweens on real time, so they keep going while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    bool ITweenOwner.UseRealTime => UnscaledTime;

    /// <summary>Number of states entered so far (for tests and debugging).</summary>
    public int StatesEntered { get; private set; }

    public Animator AddState(string name, Action<Animator>? enter)
    {
        states[name] = new AnimatorState(name, enter);
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public Animator AddBool(string name, bool initial = false)
    {
        bools[name] = initial;
        return this;
    }

    public Animator AddTrigger(string name)
    {
        triggers.Add(name);
        pendingTriggers.EnsureCapacity(triggers.Count);   // the first trigger set allocates nothing
        return this;
    }

    /// <summary>Enters <paramref name="to"/> when the trigger is set (from <paramref name="from"/> only, if given).</summary>
    public Animator OnTrigger(string trigger, string to, string? from = null)
    {
        triggers.Add(trigger);
        pendingTriggers.EnsureCapacity(triggers.Count);
        transitions.Add(new AnimatorTransition(from, to, trigger));
        return this;
    }

    /// <summary>Enters <paramref name="to"/> when the boolean takes <paramref name="value"/> (from <paramref name="from"/> only, if given).</summary>
    public Animator OnBool(string name, bool value, string to, string? from = null)
    {
        bools.TryAdd(name, false);
        transitions.Add(new AnimatorTransition(from, to, null, name, value));
        return this;
    }

    /// <summary>Enters a state now, restarting it if it is the current one.</summary>
    public void Play(string state)
    {
        if (!states.ContainsKey(state)) { WarnOnce("state", state); return; }
        if (!IsActiveAndEnabled) { queuedPlay = state; return; }
        Enter(state);
        Evaluate();
    }

    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name)) { WarnOnce("trigger", name); return; }
        pendingTriggers.Add(name);
        if (IsActiveAndEnabled) Evaluate();
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (!bools.ContainsKey(name)) { WarnOnce("parameter", name); return; }
        bools[name] = value;
        if (IsActiveAndEnabled) Evaluate();
    }

    /// <summary>The boolean's value; false for an unknown name.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => CurrentState == name;

    void Evaluate()
    {
        for (int guard = 0; guard < MaxChainedTransitions; guard++)
        {
            var next = FindTransition();
            if (next == null) return;
            if (next.Trigger != null) pendingTriggers.Remove(next.Trigger);
            Enter(next.To);
        }
    }

    AnimatorTransition? FindTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != CurrentState) continue;
            if (t.Trigger != null)
            {
                if (pendingTriggers.Contains(t.Trigger)) return t;
            }
            else if (t.Bool != null && t.To != CurrentState && GetBool(t.Bool) == t.BoolValue) return t;
        }
        return null;
    }

    void Enter(string name)
    {
        if (!states.TryGetValue(name, out var state)) { WarnOnce("state", name); return; }
        var runner = Runtime.Tweens;
        runner.KillAll(this);
        CurrentState = name;
        StatesEntered++;
        if (state.Enter == null) return;
        var prev = runner.BeginOwner(this);
        try { state.Enter(this); }
        catch (Exception e) when (!Runtime.RethrowErrors)
        {
            Log.Error($"Animator on {GameObject.Name}: state '{name}' failed: {e}");
        }
        finally { runner.EndOwner(prev); }
    }

    void WarnOnce(string kind, string name)
    {
        if (warned.Add(kind + ":" + name))
            Log.Warning($"Animator on {(GameObject != null ? GameObject.Name : "?")}: unknown {kind} '{name}' ignored");
    }

    protected override void OnEnable()
    {
        if (queuedPlay != null)
        {
            var s = queuedPlay;
            queuedPlay = null;
            Enter(s);
        }
        Evaluate();
    }

    protected override void OnDestroy() => Runtime.Tweens.KillAll(this);
}
