using System.Numerics;

namespace Tapfire.Desktop.Input;

/// <summary>The engine-facing result of one frame's devices: sticks with y up, the primary pointer in canvas units.</summary>
internal struct MappedInput
{
    public Vector2 Move;
    public Vector2 Aim;
    public bool CursorAims;        // the mouse aims at the point under it; Aim then holds its direction from the character
    public Vector2 Cursor;         // canvas units
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public bool PointerIsScreen;   // false when a gamepad button stands in for the pointer
    public bool PointerIsTouch;
    public bool PointerStill;      // the pointer's canvas position moved only with the window, under a still mouse
    public bool ClickedBetween;    // an instant click: pressed and released between two frames
    public int PadButtons;         // bit (1 << (int)PadButton) per button held
    public bool PadSticksUsed;     // a pad stick is out of its dead zone
}
