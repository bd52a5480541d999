using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Marks the power-up pickup.</summary>
public sealed class PowerUp : Behaviour
{
}
