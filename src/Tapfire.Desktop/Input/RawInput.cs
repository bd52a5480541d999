using System.Numerics;

namespace Tapfire.Desktop.Input;

/// <summary>What the devices said this frame; positions already in canvas units.</summary>
internal struct RawInput
{
    public bool Up, Down, Left, Right;
    public bool MouseLeft;
    public Vector2 Mouse;
    public bool MouseMoved;     // the mouse moved on the screen (not the window under it)
    public bool ViewChanged;    // the window moved or changed size since the last frame
    public bool Touch;
    public Vector2 TouchPosition;
    public int TouchId;         // which finger is the first one reported (another id: the first finger lifted)
    public bool Gamepad;
    public Vector2 PadLeft;     // raylib axes: y positive down
    public Vector2 PadRight;
    public float PadRightTrigger; // -1 released .. 1 fully pressed
    public bool PadA;
    public int PadButtons;        // bit (1 << (int)PadButton) per button held
    public bool ClickedBetween;   // a press and its release both came since the last frame (heard as events)
}
