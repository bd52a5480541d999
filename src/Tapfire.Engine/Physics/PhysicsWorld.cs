namespace Tapfire.Engine.Physics;

/// <summary>Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    public PhysicsWorld(GameRuntime runtime) { }

    public void Step(float dt) { }
}
