using Tapfire.Engine;

namespace Tapfire.Game.Player;

/// <summary>Marks an object as a pool's holder; no data, no behaviour.</summary>
public sealed class ObjectPool : Behaviour
{
}
