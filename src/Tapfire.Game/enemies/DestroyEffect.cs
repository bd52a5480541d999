using System.Numerics;
using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Shows a particle effect where its object dies.</summary>
public sealed class DestroyEffect : Behaviour
{
    public Template? destroyParticleEffect;
    public bool callWhenDestroyIsCalled;

    /// <summary>Creates the effect at the object, <paramref name="yoffset"/> higher; exactly -1 means no offset.</summary>
    public void DisplayDestroyEffect(float yoffset)
    {
        if (destroyParticleEffect == null) return;
        var at = Transform.Position;
        if (yoffset != -1f) at.Y += yoffset;
        Instantiate(destroyParticleEffect, at, Quaternion.Identity);
    }

    protected override void OnDestroy()
    {
        if (callWhenDestroyIsCalled) DisplayDestroyEffect(-1);
    }
}
