using System.Numerics;
using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Keeps a child from turning with its parent: only its own tilt and the parent's roll, mirrored, remain.</summary>
public sealed class StopRotate : Behaviour
{
    protected override void OnStart() => Transform.LocalScale = new Vector3(0.67f, 0.7f, 1f);

    protected override void OnLateUpdate()
    {
        float parentRoll = Transform.Parent?.EulerAngles.Z ?? 0f;
        Transform.EulerAngles = new Vector3(Transform.EulerAngles.X, 0f, -parentRoll);
    }
}
