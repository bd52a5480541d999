using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>Notes every contact hook its object receives, and can react to one.</summary>
sealed class ContactLog : Behaviour
{
    public readonly List<string> Hits = new();
    public Action<ContactLog, Collider>? OnTrigger;

    protected override void OnTriggerEnter(Collider other)
    {
        Hits.Add("trigger:" + other.GameObject.Name);
        OnTrigger?.Invoke(this, other);
    }

    protected override void OnCollisionEnter(Collider other) => Hits.Add("collision:" + other.GameObject.Name);
}
