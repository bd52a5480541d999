using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Player;

/// <summary>Hides a pooled effect once its particles have all died, so idle effects cost nothing.</summary>
public sealed class HideWhenSpent : Behaviour
{
    ParticleSystem? ps;

    protected override void OnStart() => ps = Get<ParticleSystem>();

    protected override void OnLateUpdate()
    {
        if (ps != null && !ps.IsAlive) GameObject.SetActive(false);
    }
}
