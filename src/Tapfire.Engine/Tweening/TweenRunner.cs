namespace Tapfire.Engine.Tweening;

/// <summary>Placeholder until the tweening library lands.</summary>
public sealed class TweenRunner
{
    public TweenRunner(GameRuntime runtime) { }

    public void Tick(float deltaTime, float unscaledDeltaTime) { }
}
