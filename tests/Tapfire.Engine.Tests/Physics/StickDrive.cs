using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>Drives a body as the game's character does: horizontal velocity set each step, vertical left alone.</summary>
sealed class StickDrive : Behaviour
{
    public Vector2 Stick;
    public float Speed = 5f;
    public readonly List<float> VerticalSeen = new();

    protected override void OnFixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        float scale = Time.TimeScale;
        VerticalSeen.Add(rb.Velocity.Y);
        rb.Velocity = new Vector3(Stick.X * Speed / scale, rb.Velocity.Y, Stick.Y * Speed / scale);
    }
}
