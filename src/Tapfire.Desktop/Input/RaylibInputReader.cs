using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Input;

/// <summary>Reads keyboard, mouse, touch and the first gamepad from raylib into a <see cref="RawInput"/>.</summary>
internal sealed class RaylibInputReader
{
    readonly MouseTravel travel = new();

    /// <summary>Presses heard between frames, so an instant click still counts.</summary>
    public PointerEdges Edges { get; } = new();

    public RawInput Read(in CanvasScaler canvas)
    {
        var raw = new RawInput
        {
            Up = Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Down = Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Left = Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Right = Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            MouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left),
        };
        var mouse = Raylib.GetMousePosition();
        raw.Mouse = canvas.ToCanvas(mouse);
        travel.Read(Raylib.GetWindowPosition(), mouse, canvas.Scale, out raw.MouseMoved, out raw.ViewChanged);
        raw.ClickedBetween = Edges.TakeClickBetween(raw.MouseLeft);
        if (Raylib.GetTouchPointCount() > 0)
        {
            raw.Touch = true;
            raw.TouchPosition = canvas.ToCanvas(Raylib.GetTouchPosition(0));
            raw.TouchId = Raylib.GetTouchPointId(0);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            raw.Gamepad = true;
            raw.PadLeft = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            raw.PadRight = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            raw.PadRightTrigger = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
            raw.PadA = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            raw.PadButtons = PadButtons.Read(0);
        }
        return raw;
    }
}
