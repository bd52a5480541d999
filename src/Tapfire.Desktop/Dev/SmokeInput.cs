using System.Numerics;
using Tapfire.Desktop.Input;

namespace Tapfire.Desktop.Dev;

/// <summary>The scripted input of a smoke run: a tap to start, a walk while aiming and firing, then a rest.</summary>
internal static class SmokeInput
{
    public static RawInput At(double seconds) => new()
    {
        MouseLeft = seconds > 0.3 && seconds < 0.4,     // tap to play
        Gamepad = true,
        PadLeft = new Vector2(seconds > 0.5 && seconds < 1.2 ? 1 : 0, seconds > 0.8 && seconds < 1.5 ? -1 : 0),
        PadLeftTrigger = -1f,
        PadRight = seconds > 0.5 ? new Vector2(0.7f, -0.7f) : Vector2.Zero,
        PadRightTrigger = seconds > 0.5 && seconds < 1.8 ? 1f : -1f,
        Mouse = new Vector2(960, 540),
    };
}
