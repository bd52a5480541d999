/*
 * Clamps each channel to 0..1, scales by 255 and rounds, so 0.5 gives 128 and NaN gives 0.
 */
using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Engine RGBA colours (0..1 floats) to raylib bytes.</summary>
internal static class ColorConvert
{
    public static Color ToRaylib(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
