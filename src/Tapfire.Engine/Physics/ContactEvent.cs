namespace Tapfire.Engine.Physics;

/// <summary>A contact that began in a step, delivered to both objects once the step has settled.</summary>
internal readonly struct ContactEvent
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly bool Trigger;

    public ContactEvent(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
    }
}
