using System.Numerics;

namespace Tapfire.Game.Ui;

/// <summary>How a kit button looks and answers: corner cap, white outline, hover tint, caption wrap and the click sound.</summary>
public readonly record struct ButtonStyle(float CornerCap, float OutlineWidth, float OutlineAlpha, Vector4? Hover, bool WrapCaption, bool ClickSound)
{
    /// <summary>Menus, panels and scene buttons: bold outline, the click sound.</summary>
    public static readonly ButtonStyle Menu = new(36, 5, 0.25f, null, false, true);

    /// <summary>The skin and quest screens: finer outline, a brightening hover, captions that wrap, the click sound as everywhere.</summary>
    public static readonly ButtonStyle Screen = new(28, 4, 0.18f, new Vector4(1.08f, 1.08f, 1.08f, 1f), true, true);
}
