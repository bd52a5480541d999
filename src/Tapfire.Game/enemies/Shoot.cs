using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Flies its object straight along its forward axis.</summary>
public sealed class Shoot : Behaviour
{
    /// <summary>Metres per second of game time.</summary>
    public float speed = 30f;

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
}
