using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>
/// A running tween: a handle for its options (fluent), its state and killing it. A tween begins on the tween tick
/// after it was created (the same frame when created before the tweens run), applies its value every tick, and
/// completes once. Handles are not reused, so a kept handle never points at someone else's tween.
/// </summary>
public sealed class Tweener
{
    readonly TweenRunner runner;
    internal TweenKind Kind;
    internal Transform? TargetTransform;
    internal IAlphaTarget? AlphaTarget;
    internal IColorTarget? ColorTarget;
    internal Behaviour? TargetBehaviour;
    internal GameObject? Link;
    internal Action<float>? Setter;
    internal object? Owner;
    internal Vector4 Start, End;
    internal bool HasFrom;
    internal int Vibrations;
    internal float Elasticity;
    internal Action? StartCallback, CompleteCallback;
    internal float DelaySeconds, DelayElapsed, ElapsedSeconds;
    internal bool Begun, Reversed;
    internal int LoopsLeft;
    internal LoopType Looping;

    internal Tweener(TweenRunner runner, TweenKind kind, float seconds, Ease ease)
    {
        this.runner = runner;
        Kind = kind;
        Duration = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        EaseType = ease;
        IsActive = true;
    }

    /// <summary>True from creation until the tween completes, is killed or loses its target.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True once the tween has begun running (after its delay).</summary>
    public bool IsPlaying => IsActive && Begun;

    public float Duration { get; }

    /// <summary>Seconds of the current loop run so far.</summary>
    public float Elapsed => ElapsedSeconds;

    public Ease EaseType { get; private set; }

    /// <summary>True when the tween runs on real time instead of game time.</summary>
    public bool Unscaled { get; private set; }

    public TweenKind TweenKind => Kind;

    /// <summary>Sets the start value and applies it at once (for fades and axis moves, and uniform scale).</summary>
    public Tweener From(float value) => From(new Vector4(value, value, value, value));

    /// <summary>Sets the start value and applies it at once.</summary>
    public Tweener From(Vector3 value) => From(new Vector4(value, 0f));

    /// <summary>Sets the start colour (or vector) and applies it at once.</summary>
    public Tweener From(Vector4 value)
    {
        if (!IsActive || Kind == TweenKind.PunchScale) return this;
        Start = value;
        HasFrom = true;
        if (runner.TargetsLive(this)) runner.ApplyValue(this, value);
        return this;
    }

    public Tweener SetEase(Ease ease) { EaseType = ease; return this; }

    /// <summary>Waits this many seconds (of the tween's clock) before beginning.</summary>
    public Tweener SetDelay(float seconds) { DelaySeconds = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f); return this; }

    /// <summary>Runs on real time, so the tween keeps going while the time scale is 0.</summary>
    public Tweener SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    /// <summary>Repeats the tween: <paramref name="loops"/> extra runs after the first, or forever when negative.</summary>
    public Tweener SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        LoopsLeft = loops;
        Looping = type;
        return this;
    }

    /// <summary>Ends the tween quietly when this object is destroyed (for value tweens and callbacks that touch it).</summary>
    public Tweener SetLink(GameObject? go) { Link = go; return this; }

    /// <summary>Called once, when the tween begins running (after its delay).</summary>
    public Tweener OnStart(Action? callback) { StartCallback = callback; return this; }

    /// <summary>Called once, when the tween reaches its end value.</summary>
    public Tweener OnComplete(Action? callback) { CompleteCallback = callback; return this; }

    /// <summary>Stops the tween where it is, without callbacks.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Jumps to the end value and fires the pending callbacks now.</summary>
    public void Complete() => runner.CompleteNow(this);
}
