using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>On a level root: creates an enemy at each spawn point of the arena when the level is built.</summary>
public sealed class EnemySpawner : Behaviour
{
}
