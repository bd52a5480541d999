using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Economy;

/// <summary>Builds the coin counter of a screen: a gold coin badge with the balance beside it.</summary>
public static class CoinCounterBuilder
{
    static readonly Vector4 Plate = new(0.08f, 0.09f, 0.14f, 0.72f);

    /// <summary>Creates the counter under <paramref name="parent"/> at <paramref name="localPosition"/> (UI units from the parent's centre).</summary>
    public static Coin Build(Transform parent, Vector3 localPosition)
    {
        var root = UiKit.Box(parent, "CoinCounter", new Vector2(260, 84), Vector2.Zero, Plate, cornerRadius: 42).GameObject;
        root.Transform.LocalPosition = localPosition;

        var disc = UiKit.Box(root.Transform, "CoinIcon", new Vector2(64, 64), new Vector2(-88, 0), UiKit.Gold, ImageShape.Circle);
        disc.Outline = new ImageOutline(6, UiKit.CoinEdge);
        UiKit.Box(disc.Transform, "Shine", new Vector2(18, 18), new Vector2(-10, 12), UiKit.CoinShine, ImageShape.Circle);

        // Shown until the counter's first bounce brings in the same value.
        var balance = SavedKeys.ReadCoin(parent.GameObject.Runtime.Prefs).ToString(CultureInfo.InvariantCulture);
        var label = UiKit.Label(root.Transform, "CoinValue", balance, 52, new Vector2(170, 72), new Vector2(36, 0), UiKit.Gold, bold: true);

        label.Reserve(16);   // every balance the counter will show, formatted into the label
        var coin = root.AddComponent<Coin>();
        coin.coinVal = label;
        return coin;
    }
}
