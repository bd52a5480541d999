using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Quests;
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
        // Each tile wears the picture the quest cards use for the same thing: the star, the flag, the crosshair, the coin.
        stats.Stars = Tile(c, "Stars", "stats.stars", new Vector2(-360, 120), UiKit.Gold, (at, color) => QuestIcons.Build(at, QuestIcon.Star, color));
        stats.LevelsWon = Tile(c, "LevelsWon", "stats.levels", new Vector2(0, 120), UiKit.Mint, (at, color) => QuestIcons.Build(at, QuestIcon.Flag, color));
        stats.Kills = Tile(c, "Kills", "stats.kills", new Vector2(360, 120), UiKit.Coral, (at, color) => QuestIcons.Build(at, QuestIcon.Crosshair, color));
        stats.Coins = Tile(c, "Coins", "stats.coins", new Vector2(-180, -110), UiKit.Amber, (at, _) => UiKit.CoinIcon(at, Vector2.Zero, 50));
        stats.TimePlayed = Tile(c, "Time", "stats.time", new Vector2(180, -110), UiKit.Sky, Clock);

        stats.Back = UiKit.Button(c, "Back", TextKey.Of("common.back"), new Vector2(340, 100), new Vector2(0, -300), UiKit.Coral, 50);
        stats.Back.IsCancel = true;
        stats.Back.IsDefaultFocus = true;
        return stats;
    }

    static TextLabel Tile(Transform card, string name, string caption, Vector2 at, Vector4 accent, Action<Transform, Vector4> icon)
    {
        var tile = UiKit.Box(card, name, tileSize, at, UiKit.Card, cornerRadius: 32);
        tile.Outline = new ImageOutline(4, accent with { W = 0.7f });
        var t = tile.Transform;
        icon(UiKit.Rect(t, "Icon", new Vector2(56, 56), new Vector2(0, 60), raycast: false).Transform, accent);
        var value = UiKit.Label(t, "Value", "0", 64, new Vector2(tileSize.X - 30, 80), new Vector2(0, -5), UiColors.White, bold: true);
        value.ShrinkToFit = true;
        UiKit.Label(t, "Caption", TextKey.Of(caption), 32, new Vector2(tileSize.X - 20, 44), new Vector2(0, -70), UiKit.DimText);
        return value;
    }

    // A clock face: a ring, its two hands at ten past ten, a dot at the middle.
    static void Clock(Transform at, Vector4 color)
    {
        var face = UiKit.Box(at, "Face", new Vector2(48, 48), Vector2.Zero, color, ImageShape.Ring, cornerRadius: 0);
        face.RingThickness = 5;
        UiKit.Box(at, "HourHand", new Vector2(5, 14), new Vector2(0, 7), color, cornerRadius: 2);
        UiKit.Box(at, "MinuteHand", new Vector2(16, 5), new Vector2(8, 0), color, cornerRadius: 2);
        UiKit.Box(at, "Dot", new Vector2(8, 8), Vector2.Zero, color, ImageShape.Circle, cornerRadius: 0);
    }
}
