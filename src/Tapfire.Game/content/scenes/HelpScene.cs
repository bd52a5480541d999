using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The help scene "Tutorial": a how-to-play card loaded on top of the home menu; its close button unloads it.</summary>
public static class HelpScene
{
    public const string Name = Tarsel.Tutorial.HelpSceneName;
    public const int BuildIndex = 5;
    const int SortOrder = 20;

    static readonly Vector4 soft = new(0.85f, 0.88f, 0.95f, 1f);

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);

        var canvasGo = rt.CreateObject("HelpCanvas");
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = canvasGo.Transform;
        // Takes every press the card does not, so the menu underneath stays still.
        UiKit.Stretched(canvas, "Dim").GameObject.AddComponent<Image>().Color = new Vector4(0.02f, 0.03f, 0.06f, 0.78f);

        var card = UiKit.Box(canvas, "Card", new Vector2(1400, 820), Vector2.Zero, UiKit.Night, cornerRadius: 48, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.12f));
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        UiKit.Label(c, "Title", "How to play", 88, new Vector2(1200, 120), new Vector2(0, 320), UiKit.Gold, bold: true);

        // In the words of the device in hand, with the player's own keys and buttons.
        Tile(c, -440, UiKit.Mint, "MOVE", "{Move}\nor the arrow keys", "The left stick\nor the D-pad", "Drag the stick\nat the bottom left");
        Tile(c, 0, UiKit.Sky, "AIM", "Point with the mouse\nor {Aim}", "The right stick", "Drag the stick\nat the bottom right");
        Tile(c, 440, UiKit.Coral, "FIRE", "Hold the left button\nor {Fire}", "Hold {Fire}", "Keep a finger\non the screen");

        UiKit.Label(c, "Goal", "Shoot every enemy in the arena to clear the level.", 38, new Vector2(1300, 56), new Vector2(0, -120), UiColors.White);
        UiKit.Label(c, "Lives", "An enemy bullet or a bump costs a life; your skin decides how many you have.", 30, new Vector2(1300, 50), new Vector2(0, -175), soft);
        UiKit.Label(c, "Power", "Power-ups: <color=#35c27a>power shots</color>, a <color=#3b8cf2>shield with slow motion</color> or <color=#ffc83d>fire all around</color>.", 30, new Vector2(1300, 50), new Vector2(0, -225), soft);

        var close = UiKit.Button(c, "Close", "CLOSE", new Vector2(360, 110), new Vector2(0, -325), UiKit.Coral, 52);
        close.IsCancel = close.IsDefaultFocus = true;
        canvasGo.AddComponent<Tarsel.Tutorial>().close = close;
    }

    static void Tile(Transform card, float x, Vector4 color, string title, string keyboard, string gamepad, string touch)
    {
        var tile = UiKit.Box(card, title, new Vector2(380, 300), new Vector2(x, 90), new Vector4(1, 1, 1, 0.06f), cornerRadius: 32);
        var badge = UiKit.Box(tile.Transform, "Badge", new Vector2(110, 110), new Vector2(0, 70), color, ImageShape.Circle);
        badge.Outline = new ImageOutline(6, new Vector4(1, 1, 1, 0.35f));
        UiKit.Box(badge.Transform, "Dot", new Vector2(34, 34), Vector2.Zero, UiColors.White, ImageShape.Circle);
        UiKit.Label(tile.Transform, "Title", title, 46, new Vector2(360, 60), new Vector2(0, -25), color, bold: true);
        var text = UiKit.Label(tile.Transform, "Text", keyboard, 30, new Vector2(360, 90), new Vector2(0, -95), UiColors.White, wrap: true);
        DeviceText.On(text, keyboard, gamepad, touch);
    }
}
