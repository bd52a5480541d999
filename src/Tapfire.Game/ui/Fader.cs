using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>A full-screen image that covers or uncovers the screen in half a second.</summary>
public sealed class Fader : Behaviour
{
    public static Fader? inst;

    public void FadeIn(Action? CB = null) => CB?.Invoke();
    public void FadeOut(Action? CB = null) => CB?.Invoke();
}
