using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>A full-screen image that covers or uncovers the screen in half a second.</summary>
public sealed class Fader : Behaviour
{
    public const float FadeSeconds = 0.5f;

    [ThreadStatic] public static Fader? inst;
    public Image? fader;

    // Room for a few callbacks, and the handler made once: a RETRY or HOME press that fades out allocates nothing.
    List<Action> pending = new(4), running = new(4);
    Action runPending = null!;
    Tweener fadeIn;

    protected override void OnCreate()
    {
        if (!inst.IsLive()) inst = this;
        fader = Get<Image>();
        runPending = RunPending;
    }

    /// <summary>Covers the screen; <paramref name="CB"/> runs once it is opaque.</summary>
    public void FadeIn(Action? CB = null)
    {
        if (fader == null) { CB?.Invoke(); return; }
        // Asked again while covering (R held restarts every frame): keep the running fade, so it can finish, and run every callback at its end.
        if (fadeIn.IsActive)
        {
            if (CB != null) pending.Add(CB);
            return;
        }
        // The covering screen takes the pointer, so nothing is pressed twice on the way out.
        SetBlocking(true);
        Tween.KillAll(fader);
        pending.Clear();
        if (CB != null) pending.Add(CB);
        // Real time: a cover that takes the pointer must finish even while the game is paused or frozen.
        fadeIn = Tween.Fade(fader, 1f, FadeSeconds).From(0f).SetEase(Ease.Linear).SetUnscaled().OnComplete(runPending);
    }

    void RunPending()
    {
        fadeIn = default;
        // A callback may ask for the next fade: it collects its own.
        (running, pending) = (pending, running);
        pending.Clear();
        for (int i = 0; i < running.Count; i++) running[i]();
        running.Clear();
    }

    /// <summary>Uncovers the screen; <paramref name="CB"/> runs once it is clear.</summary>
    public void FadeOut(Action? CB = null)
    {
        if (fader == null) { CB?.Invoke(); return; }
        Tween.KillAll(fader);
        fadeIn = default;
        pending.Clear();
        Tween.Fade(fader, 0f, FadeSeconds).From(1f).SetEase(Ease.Linear).SetUnscaled().OnComplete(() =>
        {
            SetBlocking(false);
            CB?.Invoke();
        });
    }

    void SetBlocking(bool on)
    {
        var rect = Get<UiRect>();
        if (rect != null) rect.Raycast = on;
    }
}
