using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Testing;

/// <summary>
/// The prelude the game's fixtures share: a saved coin balance with the game's coin manager, a canvas, and the
/// game's toast on one.
/// </summary>
public static class GameStage
{
    /// <summary>Saves <paramref name="balance"/> (when given) and adds the game's coin manager.</summary>
    public static CurrencyManager AddCoins(this TestRuntime t, int? balance = null)
    {
        if (balance is { } coins) t.Prefs.SetInt(Constants.coin, coins);
        return t.Runtime.Instantiate(EconomyTemplates.CurrencyManager).GetComponent<CurrencyManager>()!;
    }

    /// <summary>An empty screen-space canvas; returns its transform to build under.</summary>
    public static Transform AddCanvas(this TestRuntime t, string name = "Canvas") =>
        t.Create(name, go => go.AddComponent<Canvas>()).Transform;

    /// <summary>The game's toast, on a canvas of its own.</summary>
    public static Toast AddToast(this TestRuntime t) => UiTemplates.AddToast(t.AddCanvas());
}
