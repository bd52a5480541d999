using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A card opened from the settings card, on a canvas of its own just above it (the settings card stays open beneath,
/// so the level's pause key still stands aside); BACK or Escape goes back to the settings card.
/// </summary>
public abstract class SubCard : Behaviour
{
    public Button? Back;
    /// <summary>The card, scaled down to fit a window narrower than it.</summary>
    public UiRect? Card;

    const float FitMargin = 24;   // UI units kept clear on each side

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    protected override void OnUpdate() => FitCard();

    protected void FitCard()
    {
        var canvas = Card?.Canvas;
        if (Card == null || canvas == null || Card.Size.X <= 0 || Card.Size.Y <= 0) return;
        var room = canvas.Size - new Vector2(2 * FitMargin);
        float most = TallLayout.IsTallWindow(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight) ? float.MaxValue : 1f;
        float fit = MathF.Min(most, MathF.Min(room.X / Card.Size.X, room.Y / Card.Size.Y));
        if (Card.Transform.LocalScale.X != fit) Card.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    public const int SortOrder = SettingsScreenBuilder.SortOrder + 1;

    /// <summary>
    /// The hidden canvas, its dim backdrop and the card with its title and BACK, the settings card's size and place so it
    /// hides that card whole; returns the card's transform.
    /// </summary>
    internal static Transform Frame<T>(Transform parent, string name, TextKey title, out T screen) where T : SubCard, new()
    {
        var size = SettingsScreenBuilder.CardSize;
        var canvasGo = parent.GameObject.CreateChild(name);
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = canvasGo.Transform;
        UiKit.Screen(canvas, "Dim", new Vector4(0.02f, 0.03f, 0.06f, 0.6f));
        var card = UiKit.Box(canvas, "Card", size, new Vector2(0, SettingsScreenBuilder.CardRaise), UiKit.Night, cornerRadius: 48, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.12f));
        var c = card.Transform;
        UiKit.Label(c, "Title", title, 72, new Vector2(size.X - 200, 100), new Vector2(0, size.Y / 2 - 75), UiKit.Gold, bold: true);
        screen = canvasGo.AddComponent<T>();
        screen.Card = card.GetComponent<UiRect>();
        screen.Back = UiKit.Button(c, "Back", TextKey.Of("common.back"), new Vector2(360, 100), new Vector2(0, -size.Y / 2 + 75), UiKit.Coral, 50);
        screen.Back.IsCancel = true;
        screen.Back.OnClick.AddListener(screen.Close);
        return c;
    }
}
