namespace Tapfire.Engine;

/// <summary>Named physics and drawing layers, shared by templates and code.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Obstacle = 8;
    public const int Ui = 5;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[Ui] = "UI";
        n[Obstacle] = "Obstacle";
        return n;
    }

    /// <summary>The layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}
