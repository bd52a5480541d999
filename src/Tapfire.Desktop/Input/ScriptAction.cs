namespace Tapfire.Desktop.Input;

/// <summary>The things an input script can do.</summary>
internal enum ScriptAction
{
    Tap,        // press and release the pointer at a canvas point
    Press,      // press the pointer at a canvas point and keep it down
    Release,
    Point,      // move the pointer without pressing
    Move,       // left stick, -1..1 with y up, until changed
    Aim,        // right stick, the same
    Fire,       // the fire trigger held for a duration
    Key,        // a key pressed briefly
    Pad,        // a gamepad button pressed briefly
    Shot,       // a screenshot of this frame
    Plug,       // a pad of the named kind plugged in (its name picks the button labels); "unplug" pulls it
    Quit,
}
