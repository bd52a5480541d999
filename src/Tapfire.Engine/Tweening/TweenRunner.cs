using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>
/// Runs every tween of one runtime, once a frame after the sequences. Tweens made before the tick advance in it;
/// tweens made during it (in a completion callback, say) begin on the next tick from zero, so a chain of four
/// 0.25 s steps ends after 1.0 s. The steady state allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    // A hair of slack so 15 frames of 1/60 s finish a 0.25 s tween despite float sums.
    const float Slack = 1e-5f;

    // Room for the tweens a busy screen runs at once; more grow the pool, and finished ones come back to it.
    const int InitialStates = 32;

    readonly GameRuntime runtime;
    readonly List<TweenState> active = new(InitialStates);
    readonly List<TweenState> pending = new(InitialStates);
    readonly Stack<TweenState> free = new(InitialStates);
    object? owner;

    public TweenRunner(GameRuntime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < InitialStates; i++) free.Push(new TweenState(this));
    }

    public GameRuntime Runtime => runtime;

    /// <summary>Ease given to new tweens (punches excepted); out-quad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or waiting to begin.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].IsActive) n++;
            for (int i = 0; i < pending.Count; i++) if (pending[i].IsActive) n++;
            return n;
        }
    }

    // --- creation -----------------------------------------------------------------------------

    TweenState Create(TweenKind kind, float seconds)
    {
        var t = free.Count > 0 ? free.Pop() : new TweenState(this);
        t.Begin(kind, seconds, kind == TweenKind.PunchScale ? Ease.Linear : DefaultEase, owner);
        if (owner is ITweenOwner { UseRealTime: true }) t.Unscaled = true;
        pending.Add(t);
        return t;
    }

    internal Tweener ForTransform(TweenKind kind, Transform target, Vector4 to, float seconds)
    {
        var t = Create(kind, seconds);
        t.TargetTransform = target;
        t.End = to;
        return new Tweener(t);
    }

    internal Tweener ForAlpha(IAlphaTarget target, float to, float seconds)
    {
        var t = Create(TweenKind.Fade, seconds);
        t.AlphaTarget = target;
        t.TargetBehaviour = target as Behaviour;
        t.End = new Vector4(to);
        return new Tweener(t);
    }

    internal Tweener ForColor(IColorTarget target, Vector4 to, float seconds)
    {
        var t = Create(TweenKind.Color, seconds);
        t.ColorTarget = target;
        t.TargetBehaviour = target as Behaviour;
        t.End = to;
        return new Tweener(t);
    }

    internal Tweener ForValue(float from, float to, float seconds, Action<float> setter)
    {
        var t = Create(TweenKind.Value, seconds);
        t.Setter = setter;
        t.Start = new Vector4(from);
        t.HasFrom = true;
        t.End = new Vector4(to);
        return new Tweener(t);
    }

    /// <summary>Tweens made inside the scope are owned by <paramref name="newOwner"/> (and so are tweens their callbacks make).</summary>
    internal object? BeginOwner(object? newOwner)
    {
        var prev = owner;
        owner = newOwner;
        return prev;
    }

    internal void EndOwner(object? prev) => owner = prev;

    // --- killing ------------------------------------------------------------------------------

    /// <summary>Kills, without callbacks, every tween on the target (a transform, its object, a fade or colour target, a link or an owner).</summary>
    public int KillAll(object? target)
    {
        if (target == null) return 0;
        return KillIn(active, target) + KillIn(pending, target);
    }

    static int KillIn(List<TweenState> list, object target)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !Matches(t, target)) continue;
            t.IsActive = false;
            n++;
        }
        return n;
    }

    static bool Matches(TweenState t, object target) =>
        ReferenceEquals(t.Owner, target) || ReferenceEquals(t.TargetTransform, target) || ReferenceEquals(t.AlphaTarget, target)
        || ReferenceEquals(t.ColorTarget, target) || ReferenceEquals(t.Link, target)
        || (target is GameObject go && (ReferenceEquals(t.TargetTransform?.GameObject, go) || ReferenceEquals(t.TargetBehaviour?.GameObject, go)));

    /// <summary>Kills every tween of this runtime.</summary>
    public void Clear()
    {
        for (int i = 0; i < active.Count; i++) Recycle(active[i]);
        for (int i = 0; i < pending.Count; i++) Recycle(pending[i]);
        active.Clear();
        pending.Clear();
    }

    // --- the tick -----------------------------------------------------------------------------

    /// <summary>Advances every tween by one frame: game-time tweens by <paramref name="deltaTime"/>, real-time ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].IsActive) active.Add(pending[i]);
            else Recycle(pending[i]);
        }
        pending.Clear();

        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsActive) Advance(t, t.Unscaled ? unscaledDeltaTime : deltaTime);
        }

        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            if (active[r].IsActive) active[w++] = active[r];
            else Recycle(active[r]);
        }
        active.RemoveRange(w, active.Count - w);
    }

    // Only here, between ticks and outside every callback, does a finished tween's state go back to the pool.
    void Recycle(TweenState t)
    {
        t.Release();
        free.Push(t);
    }

    void Advance(TweenState t, float dt)
    {
        if (!TargetsLive(t)) { t.IsActive = false; return; }
        if (!t.Begun)
        {
            t.DelayElapsed += dt;
            if (t.DelayElapsed + Slack < t.DelaySeconds) return;
            dt = MathF.Max(0f, t.DelayElapsed - t.DelaySeconds);
            if (!Begin(t)) return;
        }

        t.ElapsedSeconds += dt;
        bool atEnd = t.ElapsedSeconds + Slack >= t.Duration;
        float p = atEnd ? 1f : t.ElapsedSeconds / t.Duration;
        Apply(t, p);
        if (!atEnd) return;

        if (t.LoopsLeft != 0)
        {
            if (t.LoopsLeft > 0) t.LoopsLeft--;
            t.ElapsedSeconds = t.Duration > 0 ? MathF.Max(0f, t.ElapsedSeconds - t.Duration) : 0f;
            if (t.Looping == LoopType.Yoyo) t.Reversed = !t.Reversed;
            return;
        }
        t.IsActive = false;
        Fire(t, t.CompleteCallback);
    }

    // Captures the start value and fires OnStart; false when the callback ended the tween.
    bool Begin(TweenState t)
    {
        t.Begun = true;
        if (!t.HasFrom) t.Start = ReadValue(t);
        Fire(t, t.StartCallback);
        return t.IsActive && TargetsLive(t);
    }

    internal void CompleteNow(TweenState t)
    {
        if (!t.IsActive) return;
        if (!TargetsLive(t)) { t.IsActive = false; return; }
        if (!t.Begun && !Begin(t)) return;
        t.LoopsLeft = 0;
        Apply(t, 1f);
        t.IsActive = false;
        Fire(t, t.CompleteCallback);
    }

    void Fire(TweenState t, Action? callback)
    {
        if (callback == null) return;
        var prev = BeginOwner(t.Owner);
        try { callback(); }
        catch (Exception e) when (!runtime.RethrowErrors)
        {
            runtime.Log.Error($"Tween callback failed: {e}");
        }
        finally { EndOwner(prev); }
    }

    internal bool TargetsLive(TweenState t)
    {
        if (t.TargetTransform != null && !t.TargetTransform.IsLive()) return false;
        if (t.TargetBehaviour != null && !t.TargetBehaviour.IsLive()) return false;
        if (t.Link != null && !t.Link.IsLive()) return false;
        return true;
    }

    void Apply(TweenState t, float p)
    {
        if (t.Kind == TweenKind.PunchScale)
        {
            float k = p >= 1f ? 0f : Easing.Punch(Easing.Evaluate(t.EaseType, p), t.Vibrations, t.Elasticity);
            ApplyValue(t, t.Start + t.End * k);
            return;
        }
        Vector4 a = t.Start, b = t.End;
        if (t.Reversed) (a, b) = (b, a);
        ApplyValue(t, p >= 1f ? b : a + (b - a) * Easing.Evaluate(t.EaseType, p));
    }

    Vector4 ReadValue(TweenState t)
    {
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Move:
            case TweenKind.MoveX:
            case TweenKind.MoveY:
            case TweenKind.MoveZ: return new Vector4(tr!.LocalPosition, 0f);
            case TweenKind.MoveWorld: return new Vector4(tr!.Position, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale: return new Vector4(tr!.LocalScale, 0f);
            case TweenKind.Fade: return new Vector4(t.AlphaTarget!.Alpha);
            case TweenKind.Color: return t.ColorTarget!.Color;
            default: return t.Start;
        }
    }

    internal void ApplyValue(TweenState t, Vector4 v)
    {
        var tr = t.TargetTransform;
        switch (t.Kind)
        {
            case TweenKind.Move: tr!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.MoveX: { var p = tr!.LocalPosition; p.X = v.X; tr.LocalPosition = p; break; }
            case TweenKind.MoveY: { var p = tr!.LocalPosition; p.Y = v.Y; tr.LocalPosition = p; break; }
            case TweenKind.MoveZ: { var p = tr!.LocalPosition; p.Z = v.Z; tr.LocalPosition = p; break; }
            case TweenKind.MoveWorld: tr!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: tr!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Fade: t.AlphaTarget!.Alpha = v.X; break;
            case TweenKind.Color: t.ColorTarget!.Color = v; break;
            case TweenKind.Value:
                try { t.Setter?.Invoke(v.X); }
                catch (Exception e) when (!runtime.RethrowErrors)
                {
                    t.IsActive = false;
                    runtime.Log.Error($"Value tween setter failed, tween stopped: {e}");
                }
                break;
        }
    }
}
