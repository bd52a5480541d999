using System.Numerics;
using Tapfire.Desktop.Input;

namespace Tapfire.Desktop.Dev;

/// <summary>The scripted input of a smoke run: a tap to start, a walk while aiming and firing, then a rest.</summary>
internal static class SmokeInput
{
    public static RawInput At(double seconds) => new()
    {
        MouseLeft = seconds > 0.3 && seconds < 0.4,     // tap to play
        Right = seconds > 0.5 && seconds < 1.2,
        Up = seconds > 0.8 && seconds < 1.5,
        Gamepad = true,
        PadRight = seconds > 0.5 ? new Vector2(0.7f, -0.7f) : Vector2.Zero,
        PadRightTrigger = seconds > 0.5 && seconds < 1.8 ? 1f : -1f,
        Mouse = new Vector2(960, 540),
    };
}
