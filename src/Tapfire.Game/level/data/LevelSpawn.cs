namespace Tapfire.Game.Level.Data;

/// <summary>One enemy spawn point on the ground plane.</summary>
public readonly record struct LevelSpawn(EnemyKind Kind, float X, float Z);
