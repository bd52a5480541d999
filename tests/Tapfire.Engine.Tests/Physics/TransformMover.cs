using System.Numerics;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>Moves its object along its forward axis every frame, like a bullet.</summary>
sealed class TransformMover : Behaviour
{
    public float Speed = 30f;

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
