/*
 * Builds UI objects in code under a given parent, so that screens need no prepared layouts. Rect
 * creates the placed object; Panel, Label and Button add their components to it, and Bar and
 * CoinIcon are assembled from Panels. Screen goes its own way because it stretches instead of
 * taking a position and size. Most builders return the component a caller goes on to change, such
 * as a bar's fill or a label's text. Nothing is kept between calls except the read-only palette.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Quests;

/// <summary>Small building blocks and the palette shared by the skin screen and the quest screens.</summary>
internal static class ScreenKit
{
    public static readonly Vector4 Backdrop = new(0.05f, 0.06f, 0.12f, 0.95f);
    public static readonly Vector4 Card = new(0.13f, 0.15f, 0.25f, 1f);
    public static readonly Vector4 CardEdge = new(0.27f, 0.31f, 0.48f, 1f);
    public static readonly Vector4 Track = new(0.07f, 0.08f, 0.14f, 1f);
    public static readonly Vector4 Gold = UiColors.FromRgb(0xffc83d);
    public static readonly Vector4 Green = UiColors.FromRgb(0x2fbf71);
    public static readonly Vector4 Blue = UiColors.FromRgb(0x3d8bfd);
    public static readonly Vector4 Red = UiColors.FromRgb(0xef5b5b);
    public static readonly Vector4 Purple = UiColors.FromRgb(0x8e5cf7);
    public static readonly Vector4 Grey = UiColors.FromRgb(0x4a5068);
    public static readonly Vector4 Text = UiColors.White;
    public static readonly Vector4 DimText = new(0.72f, 0.76f, 0.88f, 1f);

    /// <summary>
    /// The new object comes from the parent's own runtime, so both belong to the same one. Raycast
    /// is off unless asked for, which keeps panels and labels from taking presses meant for a
    /// button.
    /// </summary>
    public static GameObject Rect(Transform parent, string name, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.Raycast = raycast;
        return go;
    }

    /// <summary>A full-screen element that takes every press, so nothing behind it reacts.</summary>
    public static GameObject Screen(Transform parent, string name, Vector4 color)
    {
        var go = parent.GameObject.Runtime.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        // Stretch replaces the size and position that Rect would set; Raycast stays at the
        // component's default.
        rect.Stretch = true;
        var image = go.AddComponent<Image>();
        image.Color = color;
        return go;
    }

    public static Image Panel(Transform parent, string name, Vector2 pos, Vector2 size, Vector4 color, float radius = 24, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var go = Rect(parent, name, pos, size);
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.CornerRadius = radius;
        image.Color = color;
        return image;
    }

    public static TextLabel Label(Transform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize,
        Vector4 color, HorizontalAlignment align = HorizontalAlignment.Center, bool bold = false)
    {
        var go = Rect(parent, name, pos, size);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlign = align;
        label.Bold = bold;
        label.WordWrap = true;
        return label;
    }

    /// <summary>A rounded button with a centred caption; a pulsing one answers the "Blink" and "Default" triggers.</summary>
    public static Button Button(Transform parent, string name, Vector2 pos, Vector2 size, Vector4 color, string caption,
        float fontSize = 40, bool pulsing = false, Vector4? captionColor = null)
    {
        var go = Rect(parent, name, pos, size, raycast: true);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        // Half the height gives fully round ends, capped at 28: a height of 40 gives 20, a height
        // of 100 gives 28.
        image.CornerRadius = MathF.Min(size.Y * 0.5f, 28);
        image.Color = color;
        image.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.18f));
        var button = go.AddComponent<Button>();
        button.HoverColor = new Vector4(1.08f, 1.08f, 1.08f, 1f);
        if (pulsing) AnimatorPresets.PulsingButton(go.AddComponent<Animator>());
        // The caption is a child without raycast, so presses land on the button's own rectangle.
        // The colour parameter is nullable because a static readonly field such as Text cannot be
        // a default argument.
        Label(go.Transform, "Caption", Vector2.Zero, size, caption, fontSize, captionColor ?? Text, bold: true);
        return button;
    }

    /// <summary>A horizontal bar: a dark track and the fill image, which starts empty.</summary>
    public static Image Bar(Transform parent, string name, Vector2 pos, Vector2 size, Vector4 fillColor)
    {
        var track = Panel(parent, name, pos, size, Track, size.Y * 0.5f);
        track.Outline = new ImageOutline(3, CardEdge);
        // The fill is 10 smaller each way, leaving a 5-unit rim of track: a 300 by 40 bar holds a
        // 290 by 30 fill with radius 15. The height must therefore exceed 10.
        var fill = Panel(track.Transform, "Fill", Vector2.Zero, size - new Vector2(10, 10), fillColor, (size.Y - 10) * 0.5f);
        fill.FillMethod = FillMethod.Horizontal;
        // The caller shows progress by raising FillAmount on the returned image.
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A small gold coin disc (for price and reward labels).</summary>
    public static void CoinIcon(Transform parent, Vector2 pos, float diameter)
    {
        // Every measure scales with the diameter: at 40 the outline is 4 and the shine is 11.2
        // wide, set 6 left and 7.2 up from the centre.
        var disc = Panel(parent, "CoinIcon", pos, new Vector2(diameter, diameter), Gold, 0, ImageShape.Circle);
        disc.Outline = new ImageOutline(diameter * 0.1f, UiColors.FromRgb(0xd98e04));
        Panel(disc.Transform, "Shine", new Vector2(-diameter * 0.15f, diameter * 0.18f), new Vector2(diameter * 0.28f, diameter * 0.28f),
            UiColors.FromRgb(0xfff1b8), 0, ImageShape.Circle);
    }
}
