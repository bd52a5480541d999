using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>
/// The state of one tween, owned and reused by its <see cref="TweenRunner"/>. Each reuse raises
/// <see cref="Version"/>, so a <see cref="Tweener"/> handle kept from an earlier use no longer reaches it.
/// </summary>
internal sealed class TweenState
{
    internal readonly TweenRunner Runner;
    internal int Version;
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
    internal float Duration, DelaySeconds, DelayElapsed, ElapsedSeconds;
    internal bool Begun, Reversed, Unscaled, IsActive;
    internal Ease EaseType;
    internal int LoopsLeft;
    internal LoopType Looping;

    internal TweenState(TweenRunner runner) => Runner = runner;

    internal void Begin(TweenKind kind, float seconds, Ease ease, object? owner)
    {
        Kind = kind;
        Duration = MathF.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        EaseType = ease;
        Owner = owner;
        IsActive = true;
    }

    /// <summary>Forgets the last use (and every reference it held) before the state goes back to the pool.</summary>
    internal void Release()
    {
        Version++;
        TargetTransform = null;
        AlphaTarget = null;
        ColorTarget = null;
        TargetBehaviour = null;
        Link = null;
        Setter = null;
        Owner = null;
        StartCallback = CompleteCallback = null;
        Start = End = default;
        HasFrom = Begun = Reversed = Unscaled = IsActive = false;
        Vibrations = 0;
        Elasticity = 0f;
        Duration = DelaySeconds = DelayElapsed = ElapsedSeconds = 0f;
        LoopsLeft = 0;
        Looping = LoopType.Restart;
    }
}
