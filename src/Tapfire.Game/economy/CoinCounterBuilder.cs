using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;

namespace Tapfire.Game.Economy;

/// <summary>Builds the coin counter of a screen: a gold coin badge with the balance beside it.</summary>
public static class CoinCounterBuilder
{
    static readonly Vector4 Plate = new(0.08f, 0.09f, 0.14f, 0.72f);
    static readonly Vector4 Gold = UiColors.FromRgb(0xffc83d);
    static readonly Vector4 GoldEdge = UiColors.FromRgb(0xd98e04);
    static readonly Vector4 GoldShine = UiColors.FromRgb(0xfff1b8);

    /// <summary>Creates the counter under <paramref name="parent"/> at <paramref name="localPosition"/> (UI units from the parent's centre).</summary>
    public static Coin Build(Transform parent, Vector3 localPosition)
    {
        var runtime = parent.GameObject.Runtime;
        var root = runtime.CreateObject("CoinCounter", parent);
        root.Transform.LocalPosition = localPosition;
        var rootRect = root.AddComponent<UiRect>();
        rootRect.Size = new Vector2(260, 84);
        rootRect.Raycast = false;
        var plate = root.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 42;
        plate.Color = Plate;

        var icon = root.CreateChild("CoinIcon", new Vector3(-88, 0, 0));
        var iconRect = icon.AddComponent<UiRect>();
        iconRect.Size = new Vector2(64, 64);
        iconRect.Raycast = false;
        var disc = icon.AddComponent<Image>();
        disc.Shape = ImageShape.Circle;
        disc.Color = Gold;
        disc.Outline = new ImageOutline(6, GoldEdge);

        var shine = icon.CreateChild("Shine", new Vector3(-10, 12, 0));
        var shineRect = shine.AddComponent<UiRect>();
        shineRect.Size = new Vector2(18, 18);
        shineRect.Raycast = false;
        var shineImage = shine.AddComponent<Image>();
        shineImage.Shape = ImageShape.Circle;
        shineImage.Color = GoldShine;

        var value = root.CreateChild("CoinValue", new Vector3(36, 0, 0));
        var valueRect = value.AddComponent<UiRect>();
        valueRect.Size = new Vector2(170, 72);
        valueRect.Raycast = false;
        var label = value.AddComponent<TextLabel>();
        label.FontSize = 52;
        label.Bold = true;
        label.Color = Gold;
        label.HorizontalAlign = HorizontalAlignment.Center;
        // Shown until the counter's first bounce brings in the same value.
        label.Text = runtime.Prefs.GetInt(Constants.coin, 10).ToString(CultureInfo.InvariantCulture);

        var coin = root.AddComponent<Coin>();
        coin.coinVal = label;
        return coin;
    }
}
