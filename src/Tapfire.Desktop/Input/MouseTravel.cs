using System.Numerics;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Tells a move of the mouse from a move of the window under it: the mouse moved when its place on the screen (the
/// window's place plus the mouse in the window) changed, and the view changed when the window moved or was scaled.
/// A resize or a switch to full screen under a still mouse is then no move of the player's.
/// </summary>
internal sealed class MouseTravel
{
    Vector2 lastOnScreen = new(float.NaN), lastWindow;
    float lastScale;

    public void Read(Vector2 windowPosition, Vector2 mouseInWindow, float scale, out bool mouseMoved, out bool viewChanged)
    {
        var onScreen = windowPosition + mouseInWindow;
        bool first = float.IsNaN(lastOnScreen.X);
        mouseMoved = !first && onScreen != lastOnScreen;
        viewChanged = !first && (windowPosition != lastWindow || scale != lastScale);
        lastOnScreen = onScreen;
        lastWindow = windowPosition;
        lastScale = scale;
    }
}
