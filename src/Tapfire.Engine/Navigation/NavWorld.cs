namespace Tapfire.Engine.Navigation;

/// <summary>Placeholder until the navigation layer lands.</summary>
public sealed class NavWorld
{
    public NavWorld(GameRuntime runtime) { }
}
