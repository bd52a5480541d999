using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Economy;

/// <summary>A coin counter: bounces, fades and rings whenever the balance changes, showing the new value at the top of the bounce.</summary>
public sealed class Coin : Behaviour
{
    const float StepSeconds = 0.25f;
    const float BounceScale = 2f;
    const float FadeFrom = 0.1f;
    // Changes still rising to the top of their bounce; more at once than this show only the latest.
    const int MaxRising = 8;

    public TextLabel? coinVal;

    // Made with the counter, so a counter first shown at the end of a level subscribes without allocating.
    readonly Action<int, bool> onCoinUpdated;

    public Coin() => onCoinUpdated = coinUpdated;

    // Each change rises for a step (scale up with a bounce, fade in), shows its value at the top and falls for a
    // step (scale back, fade in again). Driven here on real time rather than by tweens: a kill allocates nothing.
    readonly int[] risingValue = new int[MaxRising];
    readonly float[] risingAge = new float[MaxRising];
    int risingCount;
    float fallAge = -1f;
    bool subscribed;

    protected override void OnStart()
    {
        var coins = CurrencyManager.inst;
        if (coins.IsLive())
        {
            coins!.coinUpdated += onCoinUpdated;
            subscribed = true;
        }
        coinUpdated(SavedKeys.ReadCoin(Prefs), false);
    }

    protected override void OnDestroy()
    {
        if (subscribed && CurrencyManager.inst.IsLive()) CurrencyManager.inst!.coinUpdated -= onCoinUpdated;
    }

    /// <summary>Shows <paramref name="val"/> with the bounce-and-fade; <paramref name="atStart"/> is ignored.</summary>
    public void coinUpdated(int val, bool atStart)
    {
        // A counter of an unloaded screen stays subscribed and ignores every change from then on.
        if (!coinVal.IsLive()) return;
        if (risingCount == MaxRising) Top(0);
        risingValue[risingCount] = val;
        risingAge[risingCount] = 0f;
        risingCount++;
        coinVal!.Alpha = FadeFrom;
        AudioManager.PlayIfPresent(enumSound.CoinCollected);
    }

    // Counters are interface: they keep animating while the game is paused or in slow motion.
    protected override void OnUpdate()
    {
        if (!coinVal.IsLive()) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < risingCount; i++) risingAge[i] += dt;
        while (risingCount > 0 && risingAge[0] >= StepSeconds) Top(0);
        if (fallAge >= 0f) fallAge += dt;

        var label = coinVal!;
        if (risingCount > 0)
        {
            // The latest change leads the look.
            float t = risingAge[risingCount - 1] / StepSeconds;
            Look(label, 1f + (BounceScale - 1f) * Easing.Evaluate(Ease.OutBounce, t), t);
        }
        else if (fallAge >= 0f)
        {
            float t = MathF.Min(fallAge / StepSeconds, 1f);
            Look(label, BounceScale + (1f - BounceScale) * Easing.Evaluate(Ease.InBounce, t), t);
            if (t >= 1f) fallAge = -1f;
        }
    }

    void Top(int index)
    {
        // Written into the label's own buffer: a kill's coins show without formatting a string.
        coinVal!.Format($"{risingValue[index]}");
        for (int i = index + 1; i < risingCount; i++)
        {
            risingValue[i - 1] = risingValue[i];
            risingAge[i - 1] = risingAge[i];
        }
        risingCount--;
        fallAge = 0f;
        coinVal.Alpha = FadeFrom;
    }

    static void Look(TextLabel label, float scale, float t)
    {
        label.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        label.Alpha = t >= 1f ? 1f : FadeFrom + (1f - FadeFrom) * Math.Max(t, 0f);
    }

}
