namespace Tapfire.Engine.Physics;

/// <summary>Placeholder until the physics layer lands: the shape a contact reports.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
