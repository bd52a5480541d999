using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Dev;

/// <summary>Walks a circle around its starting point and runs its health bar down and up.</summary>
internal sealed class TestOrbit : Behaviour
{
    public float Radius = 1.5f;    // metres
    public float Speed = 0.7f;     // radians per second
    public float Phase;
    Vector3 centre;
    WorldBar? bar;

    protected override void OnStart()
    {
        centre = Transform.Position;
        bar = Get<WorldBar>();
    }

    protected override void OnUpdate()
    {
        Phase += Speed * Time.DeltaTime;
        Transform.Position = centre + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * Radius;
        if (bar != null) bar.Fill = 0.55f + 0.45f * MathF.Sin(Phase * 0.5f);
    }
}
