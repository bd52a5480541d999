/*
 * Looks up the tagged player once at start, then closes in on it each update; the game manager's
 * actionTargetAssigne can replace that target later.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Level;

namespace Tapfire.Game.Enemies;

/// <summary>Trails the character, closing a fixed tenth of the gap every frame.</summary>
public sealed class GoToPlayer : Behaviour
{
    const float Follow = 0.1f;

    public Transform? target;

    protected override void OnStart()
    {
        target = Runtime.FindWithTag(Tags.Player)?.Transform;
        var gm = GameManager.instance;
        if (gm.IsLive()) gm!.actionTargetAssigne += assigneTarget;
    }

    protected override void OnUpdate()
    {
        if (!target.IsLive()) return;
        // A gap of 10 becomes 9, then 8.1: the step counts frames, not seconds.
        Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, Follow);
    }

    public void assigneTarget(Transform newTarget) => target = newTarget;
}
