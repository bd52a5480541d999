namespace Tapfire.Engine;

/// <summary>
/// Named physics and drawing layers, shared by templates and code. The engine names the layers it uses itself
/// (default, UI, preview); a game names its own with <see cref="Register"/>.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ui = 5;
    /// <summary>Objects drawn only by a camera that asks for them, into its own picture (a shop's turning model).</summary>
    public const int Preview = 9;

    /// <summary>A mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>What a camera draws unless told otherwise: everything but the preview layer.</summary>
    public const int DefaultCameraMask = ~(1 << Preview);

    /// <summary>The mask bit of one layer.</summary>
    public static int Mask(int layer) => 1 << (layer & 31);

    /// <summary>True when <paramref name="mask"/> holds <paramref name="layer"/>.</summary>
    public static bool InMask(int mask, int layer) => (mask & Mask(layer)) != 0;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[Ui] = "UI";
        n[Preview] = "Preview";
        return n;
    }

    /// <summary>Names layer <paramref name="layer"/> (0..31); naming it again with the same name changes nothing.</summary>
    public static void Register(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        lock (names) names[layer] = name;
    }

    /// <summary>The layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}
