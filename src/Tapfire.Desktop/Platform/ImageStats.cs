namespace Tapfire.Desktop.Platform;

/// <summary>Pixel statistics used to tell a drawn frame from a blank one.</summary>
internal static class ImageStats
{
    /// <summary>Variance of the grey level (0..255) over RGBA8 pixels, sampling every <paramref name="stride"/>th pixel.</summary>
    public static double GreyVariance(ReadOnlySpan<byte> rgba, int stride = 1)
    {
        stride = Math.Max(stride, 1);
        double sum = 0, sumSquares = 0;
        long n = 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4 * stride)
        {
            double grey = (rgba[i] * 3 + rgba[i + 1] * 6 + rgba[i + 2]) / 10.0;
            sum += grey;
            sumSquares += grey * grey;
            n++;
        }
        if (n == 0) return 0;
        double mean = sum / n;
        return Math.Max(sumSquares / n - mean * mean, 0);
    }

    /// <summary>Blank means one flat colour, or nearly so.</summary>
    public static bool IsBlank(double greyVariance) => greyVariance < 4.0;
}
