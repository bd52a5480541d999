using Tapfire.Desktop.Input;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop;

/// <summary>What the frame loop runs: the game, or a lab scene.</summary>
internal interface ILoopFrame
{
    bool QuitRequested { get; }

    /// <summary>Window keys and device state that come before input.</summary>
    void Devices();

    RawInput ReadDevices(CanvasScaler canvas);

    void Input(in RawInput raw, CanvasScaler canvas);

    void Step(float dt);

    void Audio();

    /// <summary>Draws the frame up to the point it is shown.</summary>
    void Draw();

    /// <summary>The first frame is on screen.</summary>
    void FirstFrameShown();
}
