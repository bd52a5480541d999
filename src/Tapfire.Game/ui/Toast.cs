using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>A short message that slides onto the screen for a while.</summary>
public sealed class Toast : Behaviour
{
    public enum ToastColor { Dark = 0, Red = 1, Green = 2, Blue = 3, Magenta = 4, Pink = 5 }

    public static Toast? Instance;

    public void Show() { }
    public void Show(string text) { }
    public void Show(string text, float duration) { }
    public void Show(string text, float duration, ToastColor color) { }
}
