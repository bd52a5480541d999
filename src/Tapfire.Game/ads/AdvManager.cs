using Tapfire.Engine;

namespace Tapfire.Game.Ads;

/// <summary>The base of the ad components: identifiers, the single instance and the network's start-up.</summary>
public class AdvManager : Behaviour
{
    public static AdvManager? inst;
    public bool testing;
}
