using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Tweening;

namespace Tapfire.Game.Ui;

/// <summary>Ready-made animator set-ups for the game's toast, pulsing buttons and power-up banner.</summary>
public static class AnimatorPresets
{
    public const string ToastUpBool = "isToastUp";
    public const string BlinkTrigger = "Blink";
    public const string DefaultTrigger = "Default";
    public const string PowerUpState = "PowerUp";

    /// <summary>
    /// A toast that slides its local y to <paramref name="shownY"/> while "isToastUp" is true and back to
    /// <paramref name="hiddenY"/> when it is false (states "Up" and "Hidden"); it is placed hidden at once.
    /// </summary>
    public static Animator Toast(Animator a, float hiddenY, float shownY, float seconds = 0.35f)
    {
        var p = a.Transform.LocalPosition;
        p.Y = hiddenY;
        a.Transform.LocalPosition = p;
        a.AddState("Hidden", an => Tween.MoveY(an.Transform, hiddenY, seconds).SetEase(Ease.InQuad));
        a.AddState("Up", an => Tween.MoveY(an.Transform, shownY, seconds).SetEase(Ease.OutBack));
        a.OnBool(ToastUpBool, true, "Up");
        a.OnBool(ToastUpBool, false, "Hidden");
        a.DefaultState = "Hidden";
        return a;
    }

    /// <summary>
    /// A button that pulses its scale between 1 and <paramref name="peak"/> on the trigger "Blink" (looping) and
    /// settles back to 1 on the trigger "Default" (states "Blink" and "Default").
    /// </summary>
    public static Animator PulsingButton(Animator a, float peak = 1.12f, float halfPeriod = 0.35f)
    {
        // Made once per button: entering the state again allocates nothing.
        var t = a.Transform;
        Action swing = () => Tween.Scale(t, 1f, halfPeriod).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        a.AddState(BlinkTrigger, _ => Tween.Scale(t, peak, halfPeriod).SetEase(Ease.InOutQuad).OnComplete(swing));
        a.AddState(DefaultTrigger, an => Tween.Scale(an.Transform, 1f, 0.15f));
        a.OnTrigger(BlinkTrigger, BlinkTrigger);
        a.OnTrigger(DefaultTrigger, DefaultTrigger);
        a.DefaultState = DefaultTrigger;
        return a;
    }

    /// <summary>
    /// A banner whose state "PowerUp" pops it in (scale 0 to 1), holds, then fades out every fadeable part of it
    /// (images and labels on it and its children). Runs on real time by default, as power-ups do.
    /// </summary>
    public static Animator PowerUpBanner(Animator a, float popSeconds = 0.3f, float holdSeconds = 1f, float fadeSeconds = 0.5f, bool realTime = true)
    {
        a.UnscaledTime = realTime;
        var parts = new List<IAlphaTarget>(16);
        a.AddState("Idle", null);
        a.AddState(PowerUpState, an =>
        {
            Tween.Scale(an.Transform, 1f, popSeconds).From(0f).SetEase(Ease.OutBack);
            parts.Clear();
            an.GameObject.GetComponentsInChildren(parts, includeInactive: true);
            for (int i = 0; i < parts.Count; i++)
                Tween.Fade(parts[i], 0f, fadeSeconds).From(1f).SetDelay(popSeconds + holdSeconds).SetEase(Ease.Linear);
        });
        a.DefaultState = "Idle";
        return a;
    }
}
