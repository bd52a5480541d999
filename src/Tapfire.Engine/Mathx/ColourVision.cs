using System.Numerics;

namespace Tapfire.Engine.Mathx;

/// <summary>The three kinds of dichromat colour vision, and normal vision.</summary>
public enum ColourVisionKind
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to a dichromat: the full-severity matrices of Machado, Oliveira and Fernandes (2009), applied in
/// linear RGB. Colours in and out are sRGB 0..1 (as pictures and materials hold them). Also the luminance and contrast
/// ratio of the web's accessibility guidelines, to judge what still stands apart.
/// </summary>
public static class ColourVision
{
    static readonly Matrix4x4 protanopia = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);
    static readonly Matrix4x4 deuteranopia = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);
    static readonly Matrix4x4 tritanopia = Rows(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f);

    public static readonly ColourVisionKind[] Dichromats = [ColourVisionKind.Protanopia, ColourVisionKind.Deuteranopia, ColourVisionKind.Tritanopia];

    /// <summary>The sRGB colour <paramref name="srgb"/> as <paramref name="kind"/> sees it, clamped to 0..1.</summary>
    public static Vector3 Simulate(Vector3 srgb, ColourVisionKind kind)
    {
        if (kind == ColourVisionKind.Normal) return Vector3.Clamp(srgb, Vector3.Zero, Vector3.One);
        var m = kind switch
        {
            ColourVisionKind.Protanopia => protanopia,
            ColourVisionKind.Deuteranopia => deuteranopia,
            _ => tritanopia,
        };
        var linear = Vector3.Transform(ToLinear(srgb), m);
        return ToSrgb(Vector3.Clamp(linear, Vector3.Zero, Vector3.One));
    }

    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static float Luminance(Vector3 srgb)
    {
        var l = ToLinear(srgb);
        return 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;
    }

    /// <summary>Contrast ratio of two sRGB colours, 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static Vector3 ToLinear(Vector3 srgb) => new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));

    public static Vector3 ToSrgb(Vector3 linear) => new(ToSrgb(linear.X), ToSrgb(linear.Y), ToSrgb(linear.Z));

    static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    // System.Numerics multiplies row vectors (v * M), so the published column-vector rows go in as columns.
    static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) => new(
        a, d, g, 0f,
        b, e, h, 0f,
        c, f, i, 0f,
        0f, 0f, 0f, 1f);
}
