namespace Tapfire.Engine.Input;

/// <summary>How a gamepad labels its buttons; the positions (<see cref="PadButton"/>) are the same on all of them.</summary>
public enum PadLayout
{
    Xbox,
    PlayStation,
    Nintendo,
}
