using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>One element to draw: its rectangle in canvas units (y down) and its accumulated scale.</summary>
public readonly record struct UiDrawItem(UiRect Rect, UiBounds Bounds, Vector2 Scale);
