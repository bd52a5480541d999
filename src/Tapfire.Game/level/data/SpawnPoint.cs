using Tapfire.Engine;

namespace Tapfire.Game.Level.Data;

/// <summary>Where one enemy of a level appears, and which kind; the enemy code creates enemies from these.</summary>
public sealed class SpawnPoint : Behaviour
{
    public EnemyKind Kind;

    /// <summary>Multiplier on the enemy template's walking speed (the level's enemy-speed).</summary>
    public float SpeedMultiplier = 1f;

    /// <summary>Hit points for the enemy; 0 keeps the enemy template's own.</summary>
    public int Health;
}
