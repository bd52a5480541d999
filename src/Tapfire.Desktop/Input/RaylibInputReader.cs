using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Reads the mouse, touch and the gamepads from raylib into a <see cref="RawInput"/> (keys reach the engine through
/// <see cref="EngineInputFeeder"/>). Of several connected pads, the one last pressed or pushed is the one read.
/// </summary>
internal sealed class RaylibInputReader
{
    const int MaxPads = 4;
    const float PushedAt = 0.5f;   // stick or trigger travel that makes a pad the one in use

    readonly MouseTravel travel = new();
    readonly PadChooser chooser = new();
    readonly string?[] padNames = new string?[MaxPads];
    readonly PadLayout[] padLayouts = new PadLayout[MaxPads];
    readonly bool[] connected = new bool[MaxPads];
    readonly bool[] pushed = new bool[MaxPads];
    bool padLost;

    /// <summary>Presses heard between frames, so an instant click still counts.</summary>
    public PointerEdges Edges { get; } = new();

    public RawInput Read(in CanvasScaler canvas)
    {
        var raw = new RawInput { MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left) };
        var mouse = Raylib.GetMousePosition();
        raw.Mouse = canvas.ToCanvas(mouse);
        travel.Read(Raylib.GetWindowPosition(), mouse, canvas.Scale, out raw.MouseMoved, out raw.ViewChanged);
        raw.ClickedBetween = Edges.TakeClickBetween(raw.MouseLeft);
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            raw.Touch = true;
            raw.TouchPosition = canvas.ToCanvas(Raylib.GetTouchPosition(0));
            raw.TouchId = Raylib.GetTouchPointId(0);
        }
        if (touches > 1)
        {
            raw.SecondTouchDown = true;
            raw.SecondTouch = canvas.ToCanvas(Raylib.GetTouchPosition(1));
            raw.SecondTouchId = Raylib.GetTouchPointId(1);
        }
        int pad = ChoosePad();
        raw.PadLost = padLost;
        if (pad >= 0)
        {
            raw.Gamepad = raw.PadConnected = true;
            raw.PadLayout = padLayouts[pad];
            raw.PadLeft = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            raw.PadRight = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            raw.PadLeftTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
            raw.PadRightTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
            raw.PadButtons = PadButtons.Read(pad);
        }
        return raw;
    }

    // The pad pressed or pushed last; until one is, the first connected one. -1 with none connected.
    int ChoosePad()
    {
        for (int i = 0; i < MaxPads; i++)
        {
            connected[i] = Raylib.IsGamepadAvailable(i);
            if (!connected[i])
            {
                padNames[i] = null;
                pushed[i] = false;
                continue;
            }
            if (padNames[i] == null)
            {
                // Read once per connection: the name says which labels the buttons carry.
                padNames[i] = Raylib.GetGamepadName_(i) ?? "";
                padLayouts[i] = PadLayouts.FromName(padNames[i]);
            }
            pushed[i] = Pushed(i);
        }
        int chosen = chooser.Choose(connected, pushed);
        padLost = chooser.LostThisFrame;
        return chosen;
    }

    static bool Pushed(int pad)
    {
        if (PadButtons.Read(pad) != 0) return true;
        for (var axis = GamepadAxis.LeftX; axis <= GamepadAxis.RightY; axis++)
            if (MathF.Abs(Raylib.GetGamepadAxisMovement(pad, axis)) > PushedAt) return true;
        return Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > PushedAt
            || Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > PushedAt;
    }
}
