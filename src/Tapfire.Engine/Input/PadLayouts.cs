namespace Tapfire.Engine.Input;

/// <summary>Picks a pad's button layout from the name its driver reports.</summary>
public static class PadLayouts
{
    static readonly string[] playStation = ["playstation", "dualshock", "dualsense", "ps3", "ps4", "ps5", "sony", "wireless controller"];
    static readonly string[] nintendo = ["nintendo", "switch", "pro controller", "joy-con", "joycon", "8bitdo"];

    /// <summary>The layout a name suggests; anything unknown (most pads copy it) reads as the Xbox layout.</summary>
    public static PadLayout FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return PadLayout.Xbox;
        if (Contains(name, "xbox") || Contains(name, "xinput")) return PadLayout.Xbox;
        foreach (var word in playStation)
            if (Contains(name, word)) return PadLayout.PlayStation;
        foreach (var word in nintendo)
            if (Contains(name, word)) return PadLayout.Nintendo;
        return PadLayout.Xbox;
    }

    static bool Contains(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
