using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>The builders and palette of every UI tree of the game; positions are y-up offsets from the anchor, in UI units.</summary>
public static class UiKit
{
    public static readonly Vector4 Ink = UiColors.FromRgb(0x141826);
    public static readonly Vector4 Night = UiColors.FromRgb(0x1d2338);
    public static readonly Vector4 Gold = UiColors.FromRgb(0xffc83d);
    public static readonly Vector4 Mint = UiColors.FromRgb(0x35c27a);
    public static readonly Vector4 Sky = UiColors.FromRgb(0x3b8cf2);
    public static readonly Vector4 Coral = UiColors.FromRgb(0xf2564b);
    public static readonly Vector4 Amber = UiColors.FromRgb(0xf59b22);
    public static readonly Vector4 Violet = UiColors.FromRgb(0x8d5cf6);
    public static readonly Vector4 Slate = UiColors.FromRgb(0x4a5270);
    public static readonly Vector4 Paper = UiColors.FromRgb(0xf4f1ea);

    // The skin and quest screens' cooler set.
    public static readonly Vector4 Backdrop = new(0.05f, 0.06f, 0.12f, 1f);   // opaque: nothing behind ghosts through
    public static readonly Vector4 Card = new(0.13f, 0.15f, 0.25f, 1f);
    public static readonly Vector4 CardEdge = new(0.27f, 0.31f, 0.48f, 1f);
    public static readonly Vector4 Track = new(0.07f, 0.08f, 0.14f, 1f);
    public static readonly Vector4 Green = UiColors.FromRgb(0x2fbf71);
    public static readonly Vector4 Blue = UiColors.FromRgb(0x3d8bfd);
    public static readonly Vector4 Red = UiColors.FromRgb(0xef5b5b);
    public static readonly Vector4 Purple = UiColors.FromRgb(0x8e5cf7);
    public static readonly Vector4 Grey = UiColors.FromRgb(0x4a5068);
    public static readonly Vector4 DimText = new(0.72f, 0.76f, 0.88f, 1f);

    public static readonly Vector4 CoinEdge = UiColors.FromRgb(0xd98e04);
    public static readonly Vector4 CoinShine = UiColors.FromRgb(0xfff1b8);

    public static UiRect Rect(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, bool raycast = true)
    {
        var go = parent.GameObject.CreateChild(name, new Vector3(position, 0));
        var r = go.AddComponent<UiRect>();
        r.Size = size;
        if (anchor is { } a) r.Anchor = a;
        r.Raycast = raycast;
        return r;
    }

    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>Pins an element to a point of its parent (a screen's corner or edge), <paramref name="position"/> from there.</summary>
    public static T Pin<T>(T element, Vector2 anchor, Vector2 position) where T : Behaviour
    {
        var rect = element.GetComponent<UiRect>()!;
        rect.Anchor = anchor;
        rect.AnchoredPosition = position;
        return element;
    }

    /// <summary>How much larger a screen's top bar (back, title, settings, coins) is drawn in a tall window.</summary>
    public const float TallBarScale = 1.5f;

    /// <summary>Room a card keeps from a tall window's sides, in UI units.</summary>
    const float TallMargin = 60f;

    /// <summary>A screen's coin counter in its top-right corner, where every screen keeps it (one covers the other), larger in a tall window.</summary>
    public static void CornerCoins(Transform screen)
    {
        var corner = Rect(screen, "CoinCorner", Vector2.Zero, Vector2.Zero, TopRight, raycast: false);
        Economy.CoinCounterBuilder.Build(corner.Transform, new Vector3(-180, -70, 0));
        TallLayout.On(screen.GameObject).Grow(corner, TallBarScale);
    }

    /// <summary>How much a tall window scales an element <paramref name="width"/> wide so that it spans the window but its margins.</summary>
    public static float TallFill(float width) => (Canvas.ReferenceWidth - 2 * TallMargin) / width;

    /// <summary>A card that a tall window widens to its sides, scaled whole about its anchor.</summary>
    public static void FillWidthWhenTall(Behaviour card)
    {
        var rect = card.GetComponent<UiRect>()!;
        TallLayout.On(rect.Transform.Parent!.GameObject).Grow(card, TallFill(rect.Size.X));
    }

    /// <summary>A full-screen element (panel roots, blockers).</summary>
    public static UiRect Stretched(Transform parent, string name, bool raycast = true)
    {
        var r = Rect(parent, name, new Vector2(100, 100), default, null, raycast);
        r.Stretch = true;
        return r;
    }

    /// <summary>A full-screen plain colour (backdrops, faders); taking the pointer, it keeps presses from what is behind.</summary>
    public static Image Screen(Transform parent, string name, Vector4 color, bool raycast = true)
    {
        var img = Stretched(parent, name, raycast).GameObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>Puts an image on an element.</summary>
    public static Image AddImage(GameObject go, Vector4 color, ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 28)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Image Box(Transform parent, string name, Vector2 size, Vector2 position, Vector4 color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 28, bool raycast = false, Vector2? anchor = null)
        => AddImage(Rect(parent, name, size, position, anchor, raycast).GameObject, color, shape, cornerRadius);

    /// <summary>Puts a text on an element; a text never takes the pointer.</summary>
    public static TextLabel AddLabel(GameObject go, string text, float fontSize, Vector4 color, bool bold = false,
        HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false)
    {
        var label = go.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.HorizontalAlign = align;
        label.WordWrap = wrap;
        label.Text = text;
        var rect = go.GetComponent<UiRect>();
        if (rect != null) rect.Raycast = false;
        return label;
    }

    /// <summary>Puts a key's text on an element, kept in the player's language.</summary>
    public static TextLabel AddLabel(GameObject go, TextKey key, float fontSize, Vector4 color, bool bold = false,
        HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false)
        => Shrinking(Say(AddLabel(go, "", fontSize, color, bold, align, wrap), key));

    public static TextLabel Label(Transform parent, string name, TextKey key, float fontSize, Vector2 size, Vector2 position,
        Vector4 color, bool bold = false, HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false)
        => Shrinking(Say(Label(parent, name, "", fontSize, size, position, color, bold, align, wrap), key));

    // A translation may be longer than the words the room was laid out for.
    static TextLabel Shrinking(TextLabel label)
    {
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>Makes <paramref name="label"/> show <paramref name="key"/>'s text in the player's language, now and after every change of language.</summary>
    public static TextLabel Say(TextLabel label, TextKey key)
    {
        Words(label).Set(key);
        return label;
    }

    /// <summary>The label's keeper of its words, made on first use; set it again with numbers as they change.</summary>
    public static LocalText Words(TextLabel label)
    {
        Language.GameTexts.Of(label.Runtime);
        return label.GetComponent<LocalText>() ?? label.GameObject.AddComponent<LocalText>();
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Vector2 size, Vector2 position,
        Vector4 color, bool bold = false, HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false)
        => AddLabel(Rect(parent, name, size, position, null, raycast: false).GameObject, text, fontSize, color, bold, align, wrap);

    /// <summary>A rounded button with its caption as its first child, in the menu style unless told otherwise.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Vector2 position, Vector4 color,
        float fontSize = 46, ButtonStyle? style = null, Vector4? captionColor = null)
    {
        var s = style ?? ButtonStyle.Menu;
        var rect = Rect(parent, name, size, position);
        var img = AddImage(rect.GameObject, color, ImageShape.RoundedRectangle, MathF.Min(size.Y * 0.5f, s.CornerCap));
        img.Outline = new ImageOutline(s.OutlineWidth, new Vector4(1, 1, 1, s.OutlineAlpha));
        var button = rect.GameObject.AddComponent<Button>();
        if (s.Hover is { } hover) button.HoverColor = hover;
        var room = new Vector2(size.X - 2 * CaptionInset(size), size.Y);
        var label = Label(rect.Transform, "Caption", caption, fontSize, room, Vector2.Zero, captionColor ?? UiColors.White, bold: true, wrap: s.WrapCaption);
        label.ShrinkToFit = true;   // a long caption never spills over the button
        if (s.ClickSound) rect.GameObject.AddComponent<ButtonClick>().Connect();
        return button;
    }

    /// <summary>UI units a button's caption keeps clear at each end, off the rounded corners: 30 % of its height, at most 12.</summary>
    public static float CaptionInset(Vector2 size) => MathF.Min(size.Y * 0.3f, 12f);

    /// <summary>A button whose caption is a key's text in the player's language.</summary>
    public static Button Button(Transform parent, string name, TextKey caption, Vector2 size, Vector2 position, Vector4 color,
        float fontSize = 46, ButtonStyle? style = null, Vector4? captionColor = null)
    {
        var button = Button(parent, name, "", size, position, color, fontSize, style, captionColor);
        Say(Caption(button), caption);
        return button;
    }

    /// <summary>A button's caption, its first child's label.</summary>
    public static TextLabel Caption(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;

    public static Button PulsingButton(Transform parent, string name, TextKey caption, Vector2 size, Vector2 position, Vector4 color,
        float fontSize, Vector4? captionColor = null)
    {
        var button = PulsingButton(parent, name, "", size, position, color, fontSize, captionColor);
        Say(Caption(button), caption);
        return button;
    }

    /// <summary>A screen-style button that pulses on the "Blink" trigger and rests on "Default".</summary>
    public static Button PulsingButton(Transform parent, string name, string caption, Vector2 size, Vector2 position, Vector4 color,
        float fontSize, Vector4? captionColor = null)
    {
        var button = Button(parent, name, caption, size, position, color, fontSize, ButtonStyle.Screen, captionColor);
        AnimatorPresets.PulsingButton(button.GameObject.AddComponent<Animator>());
        return button;
    }

    /// <summary>A horizontal bar: a dark track and the fill image, which starts empty.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Vector2 position, Vector4 fillColor)
    {
        var track = Box(parent, name, size, position, Track, cornerRadius: size.Y * 0.5f);
        track.Outline = new ImageOutline(3, CardEdge);
        var fill = Box(track.Transform, "Fill", size - new Vector2(10, 10), Vector2.Zero, fillColor, cornerRadius: (size.Y - 10) * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A small gold coin disc (price and reward labels).</summary>
    public static void CoinIcon(Transform parent, Vector2 position, float diameter)
    {
        var disc = Box(parent, "CoinIcon", new Vector2(diameter, diameter), position, Gold, ImageShape.Circle, 0);
        disc.Outline = new ImageOutline(diameter * 0.1f, CoinEdge);
        Box(disc.Transform, "Shine", new Vector2(diameter * 0.28f, diameter * 0.28f), new Vector2(-diameter * 0.15f, diameter * 0.18f),
            CoinShine, ImageShape.Circle, 0);
    }
}
