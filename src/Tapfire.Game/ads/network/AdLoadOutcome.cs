namespace Tapfire.Game.Ads.Network;

/// <summary>How the fake network answers loads.</summary>
public enum AdLoadOutcome
{
    Succeed,
    Fail,
    StayUnloaded,
}
