using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Economy;

/// <summary>A coin counter: bounces, fades and rings whenever the balance changes, showing the new value at the top of the bounce.</summary>
public sealed class Coin : Behaviour
{
    const float StepSeconds = 0.25f;
    const float BounceScale = 2f;
    const float FadeFrom = 0.1f;

    public TextLabel? coinVal;

    protected override void OnStart()
    {
        if (CurrencyManager.inst.IsLive()) CurrencyManager.inst!.coinUpdated += coinUpdated;
        coinUpdated(Prefs.GetInt(Constants.coin, 10), false);
    }

    /// <summary>Shows <paramref name="val"/> with the bounce-and-fade; <paramref name="atStart"/> is ignored.</summary>
    public void coinUpdated(int val, bool atStart)
    {
        // A counter of an unloaded screen stays subscribed and ignores every change from then on.
        if (!coinVal.IsLive()) return;
        var label = coinVal!;
        // Counters are interface: they keep animating while the game is paused or in slow motion.
        Tween.Scale(label.Transform, BounceScale, StepSeconds)
            .SetEase(Ease.OutBounce)
            .SetUnscaled()
            .OnStart(() =>
            {
                FadeIn(label);
                if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.CoinCollected);
            })
            .OnComplete(() =>
            {
                label.Text = val.ToString(CultureInfo.InvariantCulture);
                Tween.Scale(label.Transform, 1f, StepSeconds).SetEase(Ease.InBounce).SetUnscaled();
                FadeIn(label);
            });
    }

    static void FadeIn(TextLabel label) =>
        Tween.Fade(label, 1f, StepSeconds).From(FadeFrom).SetEase(Ease.Linear).SetUnscaled();
}
