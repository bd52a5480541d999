using System.Numerics;

namespace Tapfire.Engine.Tweening;

/// <summary>
/// Entry points of the tweening library. Each call starts a tween on the target's runtime and returns its handle
/// for fluent options; tweens run on game time with the runner's default ease unless told otherwise.
/// </summary>
public static class Tween
{
    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tweener Move(Transform target, Vector3 to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.Move, target, new Vector4(to, 0f), seconds);

    /// <summary>Moves the local x only, leaving the other axes to other tweens.</summary>
    public static Tweener MoveX(Transform target, float to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.MoveX, target, new Vector4(to), seconds);

    /// <summary>Moves the local y only, leaving the other axes to other tweens.</summary>
    public static Tweener MoveY(Transform target, float to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.MoveY, target, new Vector4(to), seconds);

    /// <summary>Moves the local z only, leaving the other axes to other tweens.</summary>
    public static Tweener MoveZ(Transform target, float to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.MoveZ, target, new Vector4(to), seconds);

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener MoveWorld(Transform target, Vector3 to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.MoveWorld, target, new Vector4(to, 0f), seconds);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tweener Scale(Transform target, Vector3 to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.Scale, target, new Vector4(to, 0f), seconds);

    /// <summary>Scales the local scale uniformly to <paramref name="to"/>.</summary>
    public static Tweener Scale(Transform target, float to, float seconds) =>
        RunnerOf(target).ForTransform(TweenKind.Scale, target, new Vector4(to, to, to, 0f), seconds);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and shakes back in a damped oscillation of
    /// <paramref name="vibrations"/> swings; <paramref name="elasticity"/> (0..1) sets how far it swings past the start.
    /// Ends exactly at the scale it started from.
    /// </summary>
    public static Tweener PunchScale(Transform target, Vector3 punch, float seconds, int vibrations = 10, float elasticity = 1f)
    {
        var t = RunnerOf(target).ForTransform(TweenKind.PunchScale, target, new Vector4(punch, 0f), seconds);
        t.SetPunch(Math.Max(1, vibrations), Math.Clamp(elasticity, 0f, 1f));
        return t;
    }

    /// <summary>Fades the alpha of a UI element (or any behaviour target) to <paramref name="to"/>.</summary>
    public static Tweener Fade(IAlphaTarget target, float to, float seconds) =>
        RunnerOf(target).ForAlpha(target, to, seconds);

    /// <summary>Fades the alpha of a target that is not a behaviour (a material) on the given runtime.</summary>
    public static Tweener Fade(GameRuntime runtime, IAlphaTarget target, float to, float seconds) =>
        runtime.Tweens.ForAlpha(target, to, seconds);

    /// <summary>Blends the RGBA colour of a UI element (or any behaviour target) to <paramref name="to"/>.</summary>
    public static Tweener Color(IColorTarget target, Vector4 to, float seconds) =>
        RunnerOf(target).ForColor(target, to, seconds);

    /// <summary>Blends the colour of a target that is not a behaviour (a material) on the given runtime.</summary>
    public static Tweener Color(GameRuntime runtime, IColorTarget target, Vector4 to, float seconds) =>
        runtime.Tweens.ForColor(target, to, seconds);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/> on a runtime, handing each value to <paramref name="setter"/>.</summary>
    public static Tweener Value(GameRuntime runtime, float from, float to, float seconds, Action<float> setter) =>
        runtime.Tweens.ForValue(from, to, seconds, setter);

    /// <summary>Kills, without callbacks, every tween on a transform, object, fade or colour target, link or owner.</summary>
    public static int KillAll(object? target)
    {
        if (target == null) return 0;
        var runner = target switch
        {
            Transform tr => tr.GameObject.Runtime.Tweens,
            GameObject go => go.Runtime.Tweens,
            Behaviour b when b.GameObject != null => b.Runtime.Tweens,
            _ => null,
        };
        return runner?.KillAll(target) ?? 0;
    }

    /// <summary>Kills every tween on a target that is not a behaviour (a material) on the given runtime.</summary>
    public static int KillAll(GameRuntime runtime, object? target) => target == null ? 0 : runtime.Tweens.KillAll(target);

    static TweenRunner RunnerOf(Transform target) => target.GameObject.Runtime.Tweens;

    static TweenRunner RunnerOf(object target) =>
        target is Behaviour b && b.GameObject != null
            ? b.Runtime.Tweens
            : throw new ArgumentException($"A {target.GetType().Name} belongs to no runtime: pass the runtime to tween it.", nameof(target));
}
