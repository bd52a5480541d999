/*
 * Builds a card of instructions on its own canvas, over whatever scene is already loaded. A
 * stretched dim image lies under the card, three tiles made by Tile explain the controls, and
 * plain labels below them give the goal and rules. The close button is handed to the
 * Tarsel.Tutorial component on the canvas.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The help scene "Tutorial": a how-to-play card loaded on top of the home menu; its close button unloads it.</summary>
public static class HelpScene
{
    public const string Name = Tarsel.Tutorial.HelpSceneName;
    public const int BuildIndex = 5;
    /// <summary>
    /// The home canvas leaves its sort order at the default; this one sets its own so that the card
    /// is drawn over the menu.
    /// </summary>
    const int SortOrder = 20;

    static readonly Vector4 soft = new(0.85f, 0.88f, 0.95f, 1f);

    public static void Build(GameRuntime rt)
    {
        // The home scene has already built these when it opens this one; the later copies stand
        // down, so the call is repeatable.
        Managers.Build(rt);

        var canvasGo = rt.CreateObject("HelpCanvas");
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = canvasGo.Transform;
        // Takes every press the card does not, so the menu underneath stays still.
        UiKit.Stretched(canvas, "Dim").GameObject.AddComponent<Image>().Color = new Vector4(0.02f, 0.03f, 0.06f, 0.78f);

        // The card takes presses itself, so one that lands between its labels goes no further.
        var card = UiKit.Box(canvas, "Card", new Vector2(1400, 820), Vector2.Zero, UiKit.Night, cornerRadius: 48, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.12f));
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        UiKit.Label(c, "Title", TextKey.Of("help.title"), 88, new Vector2(1200, 120), new Vector2(0, 320), UiKit.Gold, bold: true);

        // In the words of the device in hand, with the player's own keys and buttons.
        Tile(c, -440, UiKit.Mint, "MOVE", "help.move");
        Tile(c, 0, UiKit.Sky, "AIM", "help.aim");
        Tile(c, 440, UiKit.Coral, "FIRE", "help.fire");

        UiKit.Label(c, "Goal", TextKey.Of("help.goal"), 38, new Vector2(1300, 56), new Vector2(0, -120), UiColors.White);
        UiKit.Label(c, "Lives", TextKey.Of("help.lives"), 30, new Vector2(1300, 50), new Vector2(0, -175), soft);
        UiKit.Label(c, "Power", TextKey.Of("help.power"), 30, new Vector2(1300, 50), new Vector2(0, -225), soft);

        var close = UiKit.Button(c, "Close", TextKey.Of("common.close"), new Vector2(360, 110), new Vector2(0, -325), UiKit.Coral, 52);
        close.IsCancel = close.IsDefaultFocus = true;
        canvasGo.AddComponent<Tarsel.Tutorial>().close = close;
    }

    /// <summary>
    /// The tiles are 380 wide and placed 440 apart, leaving gaps of 60; the outer ones end 630 from
    /// the centre, inside the card's half width of 700. A fourth tile would not fit at this step.
    /// </summary>
    static void Tile(Transform card, float x, Vector4 color, string name, string key)
    {
        var tile = UiKit.Box(card, name, new Vector2(380, 300), new Vector2(x, 90), new Vector4(1, 1, 1, 0.06f), cornerRadius: 32);
        var badge = UiKit.Box(tile.Transform, "Badge", new Vector2(110, 110), new Vector2(0, 70), color, ImageShape.Circle);
        badge.Outline = new ImageOutline(6, new Vector4(1, 1, 1, 0.35f));
        UiKit.Box(badge.Transform, "Dot", new Vector2(34, 34), Vector2.Zero, UiColors.White, ImageShape.Circle);
        UiKit.Label(tile.Transform, "Title", TextKey.Of(key), 46, new Vector2(360, 60), new Vector2(0, -25), color, bold: true);
        // One key yields three texts: "help.move" is the heading, "help.move.text.keys" the
        // wording the label starts with, and "help.move.text" the key given to DeviceText. A new
        // tile needs them all in the catalogue.
        var text = UiKit.Label(tile.Transform, "Text", TextKey.Of(key + ".text.keys"), 30, new Vector2(360, 90), new Vector2(0, -95), UiColors.White, wrap: true);
        DeviceText.On(text, TextKey.Of(key + ".text"));
    }
}
