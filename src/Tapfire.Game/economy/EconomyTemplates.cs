using Tapfire.Engine;

namespace Tapfire.Game.Economy;

/// <summary>Templates of the economy subsystem.</summary>
public static class EconomyTemplates
{
    /// <summary>The scene-surviving coin manager (level reward 150, kill reward 10).</summary>
    public static readonly Template CurrencyManager = new("CurrencyManager", go => go.AddComponent<CurrencyManager>());
}
