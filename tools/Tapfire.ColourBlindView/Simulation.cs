using System.Numerics;
using Tapfire.Engine.Mathx;

namespace Tapfire.ColourBlindView;

/// <summary>A picture as one kind of colour vision sees it, pixel by pixel through <see cref="ColourVision.Simulate"/>.</summary>
internal static class Simulation
{
    public static Picture Apply(Picture picture, ColourVisionKind kind)
    {
        var output = new byte[picture.Rgba.Length];
        // Screenshots hold few distinct colours next to their pixel count: each is worked out once.
        var seen = new Dictionary<int, int>();
        var rgba = picture.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int key = rgba[i] | rgba[i + 1] << 8 | rgba[i + 2] << 16;
            if (!seen.TryGetValue(key, out int result))
            {
                var c = ColourVision.Simulate(new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f, kind);
                result = Byte(c.X) | Byte(c.Y) << 8 | Byte(c.Z) << 16;
                seen[key] = result;
            }
            output[i] = (byte)result;
            output[i + 1] = (byte)(result >> 8);
            output[i + 2] = (byte)(result >> 16);
            output[i + 3] = rgba[i + 3];
        }
        return new Picture(picture.Width, picture.Height, output);
    }

    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
