using System.Numerics;
using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Spins its object about one local axis: up, else forward, else right.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public float speed = 180f;
    public bool yaxis = true;
    public bool zaxis;
    public bool xaxis;

    protected override void OnUpdate()
    {
        float degrees = speed * Time.DeltaTime;
        if (yaxis)
        {
            Transform.Rotate(Vector3.UnitY, degrees);
            zaxis = xaxis = false;
        }
        else if (zaxis)
        {
            Transform.Rotate(Vector3.UnitZ, degrees);
            yaxis = xaxis = false;
        }
        else if (xaxis)
        {
            Transform.Rotate(Vector3.UnitX, degrees);
            yaxis = zaxis = false;
        }
    }
}
