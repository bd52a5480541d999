using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Records;

/// <summary>Builds the stats card, hidden, on a canvas of its own over the home menu (where the settings card sits).</summary>
public static class StatsCardBuilder
{
    static readonly Vector2 tileSize = new(330, 210);

    public static StatsCard Build(Transform parent)
    {
        var canvasGo = parent.GameObject.CreateChild("Stats");
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>().SortOrder = SettingsScreenBuilder.SortOrder;
        var canvas = canvasGo.Transform;
        // Takes every press the card does not, so the menu underneath stays still.
        UiKit.Screen(canvas, "Dim", new Vector4(0.02f, 0.03f, 0.06f, 0.8f));

        var card = UiKit.Box(canvas, "Card", new Vector2(1180, 760), new Vector2(0, 45), UiKit.Night, cornerRadius: 48, raycast: true);
        card.Outline = new ImageOutline(4, UiKit.Gold with { W = 0.5f });
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        UiKit.Label(c, "Title", TextKey.Of("stats.title"), 80, new Vector2(1000, 100), new Vector2(0, 300), UiKit.Gold, bold: true);

        var stats = canvasGo.AddComponent<StatsCard>();
        stats.Stars = Tile(c, "Stars", "stats.stars", new Vector2(-360, 120), UiKit.Gold, star: true);
        stats.LevelsWon = Tile(c, "LevelsWon", "stats.levels", new Vector2(0, 120), UiKit.Mint);
        stats.Kills = Tile(c, "Kills", "stats.kills", new Vector2(360, 120), UiKit.Coral);
        stats.Coins = Tile(c, "Coins", "stats.coins", new Vector2(-180, -110), UiKit.Amber);
        stats.TimePlayed = Tile(c, "Time", "stats.time", new Vector2(180, -110), UiKit.Sky);

        stats.Back = UiKit.Button(c, "Back", TextKey.Of("common.back"), new Vector2(340, 100), new Vector2(0, -300), UiKit.Coral, 50);
        stats.Back.IsCancel = true;
        stats.Back.IsDefaultFocus = true;
        return stats;
    }

    static TextLabel Tile(Transform card, string name, string caption, Vector2 at, Vector4 accent, bool star = false)
    {
        var tile = UiKit.Box(card, name, tileSize, at, UiKit.Card, cornerRadius: 32);
        tile.Outline = new ImageOutline(4, accent with { W = 0.7f });
        var t = tile.Transform;
        if (star) UiKit.Box(t, "Star", new Vector2(54, 54), new Vector2(0, 60), accent, ImageShape.Star);
        else UiKit.Box(t, "Mark", new Vector2(60, 10), new Vector2(0, 62), accent, cornerRadius: 5);
        var value = UiKit.Label(t, "Value", "0", 64, new Vector2(tileSize.X - 30, 80), new Vector2(0, -5), UiColors.White, bold: true);
        value.ShrinkToFit = true;
        UiKit.Label(t, "Caption", TextKey.Of(caption), 32, new Vector2(tileSize.X - 20, 44), new Vector2(0, -70), UiKit.DimText);
        return value;
    }
}
