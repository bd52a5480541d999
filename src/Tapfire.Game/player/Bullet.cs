using Tapfire.Engine;

namespace Tapfire.Game.Player;

/// <summary>A projectile of the player, the enemies or the power-up gun.</summary>
public sealed class Bullet : Behaviour
{
    public float speed = 30f;
    public bool unscaled;
    public bool ownedByPlayer = true;

    /// <summary>Impact: sound, impact effect, bullet hidden.</summary>
    public void Destroy() { }

    /// <summary>Hides the bullet after a delay in game time.</summary>
    public void DestroyIn(float delay) { }
}
