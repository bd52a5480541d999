using Tapfire.Engine;
using Tapfire.Engine.Tweening;

namespace Tapfire.Game.Ui;

/// <summary>Pops its object in from nothing each time it is shown.</summary>
public sealed class PopIn : Behaviour
{
    public float seconds = 0.35f;       // game seconds, or real seconds when realTime is set
    public bool RealTime;

    protected override void OnEnable() =>
        Tween.Scale(Transform, 1f, seconds).From(0f).SetEase(Ease.OutBack).SetUnscaled(RealTime);
}
