using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>
/// Makes an object move under physics: its velocity (with gravity) moves it each physics step and solid contacts
/// push it out and cancel the velocity into them. Rotation is never simulated; the game turns bodies itself.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    // Room for a body's usual few colliders from the start: a prebuilt body woken in play grows nothing.
    internal readonly List<Collider> Colliders = new(4);
    internal int Slot = -1;
    internal Vector3 StepMove;

    /// <summary>Units per second in world axes.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Whether gravity (-9.81 units/s^2 on y) pulls this body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Kinematic bodies move only by their transform and push dynamic bodies without being pushed.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Kept for templates; rotation is never simulated, so bodies always behave as frozen.</summary>
    public bool FreezeRotation { get; set; } = true;

    /// <summary>Share of the push between two dynamic bodies (default 1).</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>World position of the body's object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal bool IsDynamic => !IsKinematic;

    internal void Attach(Collider c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal void Detach(Collider c) => Colliders.Remove(c);

    internal override void Reserve(int delta) => Runtime.Physics.ReserveBodies(delta);

    protected override void OnEnable()
    {
        Runtime.Physics.Register(this);
        // Colliders enabled before this body start moving with it now.
        var found = Runtime.Physics.Scratch;
        found.Clear();
        GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.Slot < 0 || c.Body == this) continue;
            c.Body?.Detach(c);
            c.Body = this;
            Attach(c);
        }
        found.Clear();
    }

    protected override void OnDisable()
    {
        Runtime.Physics.Unregister(this);
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].Body = null;
        Colliders.Clear();
    }
}
