using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Enemies;

/// <summary>Fades its label out steadily in real time, as a fade toward 0 restarted every frame would.</summary>
public sealed class TextFader : Behaviour
{
    public TextLabel? FadingText;
    /// <summary>Real seconds of each restarted fade.</summary>
    public float FadeTime = 1f;

    protected override void OnStart() => FadingText ??= Get<TextLabel>();

    protected override void OnUpdate()
    {
        if (FadingText == null) return;
        float step = FadeTime > 0f ? Math.Clamp(Time.UnscaledDeltaTime / FadeTime, 0f, 1f) : 1f;
        FadingText.Alpha -= FadingText.Alpha * step;
    }
}
