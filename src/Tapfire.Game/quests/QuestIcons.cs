using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Quests;

/// <summary>Draws a quest card's icon from the UI's own shapes, centred on its badge (sizes for a 78-unit badge).</summary>
public static class QuestIcons
{
    /// <summary>Builds <paramref name="icon"/> under <paramref name="badge"/> in <paramref name="color"/>; returns the icon's root.</summary>
    public static Transform Build(Transform badge, QuestIcon icon, Vector4 color)
    {
        var root = UiKit.Rect(badge, "Icon " + icon, new Vector2(56, 56), Vector2.Zero, raycast: false).Transform;
        switch (icon)
        {
            case QuestIcon.Crosshair: Crosshair(root, color); break;
            case QuestIcon.Flag: Flag(root, color); break;
            case QuestIcon.Star: Shape(root, "Star", ImageShape.Star, new(54, 52), new(0, 1), color); break;
            // The triangle's weight sits left of its box centre; nudged right so it looks centred in the ring.
            case QuestIcon.Play: Shape(root, "Play", ImageShape.Triangle, new(34, 40), new(4, 0), color); break;
            case QuestIcon.Heart: Shape(root, "Heart", ImageShape.Heart, new(48, 44), new(0, -1), color); break;
        }
        return root;
    }

    static void Crosshair(Transform root, Vector4 color)
    {
        var ring = UiKit.Box(root, "Ring", new(44, 44), Vector2.Zero, color, ImageShape.Ring, cornerRadius: 0);
        ring.RingThickness = 5;
        // Four ticks crossing the ring, leaving the middle clear for the dot.
        Shape(root, "TickUp", ImageShape.Rectangle, new(5, 16), new(0, 21), color);
        Shape(root, "TickDown", ImageShape.Rectangle, new(5, 16), new(0, -21), color);
        Shape(root, "TickLeft", ImageShape.Rectangle, new(16, 5), new(-21, 0), color);
        Shape(root, "TickRight", ImageShape.Rectangle, new(16, 5), new(21, 0), color);
        Shape(root, "Dot", ImageShape.Circle, new(9, 9), Vector2.Zero, color);
    }

    static void Flag(Transform root, Vector4 color)
    {
        UiKit.Box(root, "Pole", new(6, 50), new(-14, 0), color, cornerRadius: 3);
        Shape(root, "Pennant", ImageShape.Triangle, new(32, 26), new(5, 11), color);
        UiKit.Box(root, "Foot", new(20, 5), new(-14, -24), color, cornerRadius: 2);
    }

    static Image Shape(Transform root, string name, ImageShape shape, Vector2 size, Vector2 position, Vector4 color) =>
        UiKit.Box(root, name, size, position, color, shape, cornerRadius: 0);
}
