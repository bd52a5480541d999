using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>The engine-facing result of one frame's devices: sticks with y up, the primary pointer in canvas units.</summary>
internal struct MappedInput
{
    public Vector2 Move;           // the left pad stick past the dead zone
    public Vector2 Aim;
    public Vector2 PadLeft;        // the pad sticks as reported, y up: the engine applies the dead zone
    public Vector2 PadRight;
    public bool CursorAims;        // the mouse aims at the point under it; Aim then holds its direction from the character
    public Vector2 Cursor;         // canvas units
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public bool PointerIsScreen;
    public bool PointerIsTouch;
    public bool PointerStill;      // the pointer's canvas position moved only with the window, under a still mouse
    public bool ClickedBetween;    // an instant click: pressed and released between two frames
    public bool SecondTouchDown;   // a second finger, for the other on-screen stick
    public Vector2 SecondTouch;
    public bool PadConnected;
    public bool PadLost;           // the pad in hand went away this frame
    public PadLayout PadLayout;
    public int PadButtons;         // bit (1 << (int)PadButton) per button held, the triggers included
    public bool PadSticksUsed;     // a pad stick is out of its dead zone
}
