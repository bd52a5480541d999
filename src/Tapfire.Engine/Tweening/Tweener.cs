using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>
/// A handle to a running tween: its options (fluent), its state and killing it. A tween begins on the tween tick
/// after it was created (the same frame when created before the tweens run), applies its value every tick, and
/// completes once. The runner reuses a finished tween's state for later tweens, but a handle reaches only the tween
/// it was made for: once that one has ended, the handle reads inactive and its calls do nothing.
/// The default handle belongs to no tween.
/// </summary>
public readonly struct Tweener
{
    readonly TweenState? state;
    readonly int version;

    internal Tweener(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    // The state while it still holds this handle's tween, else null.
    TweenState? Own => state != null && state.Version == version ? state : null;

    /// <summary>True from creation until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => Own?.IsActive ?? false;

    /// <summary>True once the tween has begun running (after its delay).</summary>
    public bool IsPlaying => Own is { IsActive: true, Begun: true };

    public float Duration => Own?.Duration ?? 0f;

    /// <summary>Seconds of the current loop run so far.</summary>
    public float Elapsed => Own?.ElapsedSeconds ?? 0f;

    public Ease EaseType => Own?.EaseType ?? Ease.Linear;

    /// <summary>True when the tween runs on real time instead of game time.</summary>
    public bool Unscaled => Own?.Unscaled ?? false;

    public TweenKind TweenKind => Own?.Kind ?? TweenKind.Value;

    /// <summary>Sets the start value and applies it at once (for fades and axis moves, and uniform scale).</summary>
    public Tweener From(float value) => From(new Vector4(value, value, value, value));

    /// <summary>Sets the start value and applies it at once.</summary>
    public Tweener From(Vector3 value) => From(new Vector4(value, 0f));

    /// <summary>Sets the start colour (or vector) and applies it at once.</summary>
    public Tweener From(Vector4 value)
    {
        var s = Own;
        if (s == null || !s.IsActive || s.Kind == TweenKind.PunchScale) return this;
        s.Start = value;
        s.HasFrom = true;
        if (s.Runner.TargetsLive(s)) s.Runner.ApplyValue(s, value);
        return this;
    }

    public Tweener SetEase(Ease ease)
    {
        if (Own is { } s) s.EaseType = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before beginning.</summary>
    public Tweener SetDelay(float seconds)
    {
        if (Own is { } s) s.DelaySeconds = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }

    /// <summary>Runs on real time, so the tween keeps going while the time scale is 0.</summary>
    public Tweener SetUnscaled(bool unscaled = true)
    {
        if (Own is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>Repeats the tween: <paramref name="loops"/> extra runs after the first, or forever when negative.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Own is { } s)
        {
            s.LoopsLeft = loops;
            s.Looping = type;
        }
        return this;
    }

    /// <summary>Ends the tween quietly when this object is destroyed (for value tweens and callbacks that touch it).</summary>
    public Tweener SetLink(GameObject? go)
    {
        if (Own is { } s) s.Link = go;
        return this;
    }

    /// <summary>Called once, when the tween begins running (after its delay).</summary>
    public Tweener OnStart(Action? callback)
    {
        if (Own is { } s) s.StartCallback = callback;
        return this;
    }

    /// <summary>Called once, when the tween reaches its end value.</summary>
    public Tweener OnComplete(Action? callback)
    {
        if (Own is { } s) s.CompleteCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without callbacks.</summary>
    public void Kill()
    {
        if (Own is { } s) s.IsActive = false;
    }

    /// <summary>Jumps to the end value and fires the pending callbacks now.</summary>
    public void Complete()
    {
        if (Own is { } s) s.Runner.CompleteNow(s);
    }

    internal void SetPunch(int vibrations, float elasticity)
    {
        if (Own is not { } s) return;
        s.Vibrations = vibrations;
        s.Elasticity = elasticity;
    }
}
