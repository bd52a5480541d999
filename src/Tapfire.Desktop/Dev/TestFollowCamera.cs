using System.Numerics;
using Tapfire.Engine;

namespace Tapfire.Desktop.Dev;

/// <summary>Keeps the camera at a fixed offset from the target, looking at it.</summary>
internal sealed class TestFollowCamera : Behaviour
{
    public Transform? Target;
    public Vector3 Offset = new(0, 14f, -9f);   // metres

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position);
    }
}
