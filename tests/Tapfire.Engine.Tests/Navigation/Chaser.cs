using System.Numerics;
using Tapfire.Engine.Navigation;

namespace Tapfire.Engine.Tests.Navigation;

/// <summary>Sets its agent's destination every frame, as enemies do: the target's position, or its own when the target is gone.</summary>
sealed class Chaser : Behaviour
{
    public Transform? Target;
    public Vector3? Fixed;

    protected override void OnUpdate()
    {
        var agent = GetComponent<NavAgent>()!;
        if (Fixed is { } p) agent.SetDestination(p);
        else if (Target.IsLive()) agent.SetDestination(Target!.Position);
        else agent.SetDestination(Transform.Position);
    }
}
