namespace Tapfire.Game.Level.Data;

/// <summary>The kind of enemy a spawn point creates.</summary>
public enum EnemyKind
{
    /// <summary>Normal walker at the enemy template's speed.</summary>
    Walker,

    /// <summary>Picks the red fast or the orange normal variant when it starts.</summary>
    Mixed,

    /// <summary>Walker that also fires fans of three bullets.</summary>
    Shooter,
}
