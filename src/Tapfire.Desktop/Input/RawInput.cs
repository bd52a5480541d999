using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>What the devices said this frame; positions already in canvas units. Keys go to the engine on their own.</summary>
internal struct RawInput
{
    public bool MouseLeft;
    public Vector2 Mouse;
    public bool MouseMoved;     // the mouse moved on the screen (not the window under it)
    public bool ViewChanged;    // the window moved or changed size since the last frame
    public bool Touch;
    public Vector2 TouchPosition;
    public int TouchId;         // which finger is the first one reported (another id: the first finger lifted)
    public Vector2 SecondTouch; // a second finger reported, its id
    public bool SecondTouchDown;
    public int SecondTouchId;
    public bool Gamepad;        // the pad fields below are read (the pad in use, or a script's)
    public bool PadConnected;   // a real pad is plugged in (its prompts show from the first frame)
    public bool PadLost;        // the pad in hand was pulled out this frame (another may still be there)
    public PadLayout PadLayout;
    public Vector2 PadLeft;     // raylib axes: y positive down
    public Vector2 PadRight;
    public float PadLeftTrigger;  // -1 released .. 1 fully pressed
    public float PadRightTrigger;
    public int PadButtons;        // bit (1 << (int)PadButton) per button held
    public bool ClickedBetween;   // a press and its release both came since the last frame (heard as events)
}
