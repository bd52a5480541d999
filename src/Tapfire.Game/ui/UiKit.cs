using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Small builders for the game's UI trees; positions are y-up offsets from the anchor, in UI units.</summary>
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

    public static UiRect Rect(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, bool raycast = true)
    {
        var go = parent.GameObject.CreateChild(name, new Vector3(position, 0));
        var r = go.AddComponent<UiRect>();
        r.Size = size;
        if (anchor is { } a) r.Anchor = a;
        r.Raycast = raycast;
        return r;
    }

    /// <summary>A full-screen element (backdrops, blockers, panel roots).</summary>
    public static UiRect Stretched(Transform parent, string name, bool raycast = true)
    {
        var r = Rect(parent, name, new Vector2(100, 100), default, null, raycast);
        r.Stretch = true;
        return r;
    }

    public static Image Box(Transform parent, string name, Vector2 size, Vector2 position, Vector4 color,
        ImageShape shape = ImageShape.RoundedRectangle, float cornerRadius = 28, bool raycast = false)
    {
        var img = Rect(parent, name, size, position, null, raycast).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Vector2 size, Vector2 position,
        Vector4 color, bool bold = false)
    {
        var label = Rect(parent, name, size, position, null, raycast: false).GameObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.Text = text;
        return label;
    }

    /// <summary>A rounded button with its caption as its first child and the click sound.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Vector2 position, Vector4 color,
        float fontSize = 46)
    {
        var rect = Rect(parent, name, size, position);
        var img = rect.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = MathF.Min(size.Y * 0.5f, 36);
        img.Outline = new ImageOutline(5, new Vector4(1, 1, 1, 0.25f));
        var button = rect.GameObject.AddComponent<Button>();
        Label(rect.Transform, "Caption", caption, fontSize, size, Vector2.Zero, UiColors.White, bold: true);
        rect.GameObject.AddComponent<ButtonClick>();
        return button;
    }
}
