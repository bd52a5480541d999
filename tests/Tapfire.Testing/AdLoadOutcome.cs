namespace Tapfire.Testing;

/// <summary>How the fake network answers loads.</summary>
public enum AdLoadOutcome
{
    Succeed,
    Fail,
    StayUnloaded,
}
