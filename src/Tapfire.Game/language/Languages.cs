namespace Tapfire.Game.Language;

/// <summary>One language the game ships: its index (the saved setting), its table's code and its own name for itself.</summary>
public sealed record LanguageInfo(int Index, string Code, string Name);

/// <summary>The languages the game ships, in the order the settings card steps through them; English first, the fallback.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<LanguageInfo> All =
    [
        new(0, "en", "English"),
        new(1, "de", "Deutsch"),
        new(2, "fr", "Français"),
        new(3, "es", "Español"),
        new(4, "pt-BR", "Português (Brasil)"),
    ];

    public static LanguageInfo English => All[0];

    public static int Count => All.Count;

    /// <summary>
    /// The shipped language for a system's culture name ("de-AT", "pt_PT", "fr"): its language part decides, so any
    /// Portuguese gets the Brazilian table and any German the German one; anything else is English.
    /// </summary>
    public static LanguageInfo ForSystem(string? culture)
    {
        if (string.IsNullOrEmpty(culture)) return English;
        string part = culture.Split('-', '_')[0].ToLowerInvariant();
        foreach (var language in All)
            if (language.Code.Split('-')[0] == part) return language;
        return English;
    }

    /// <summary>The language the saved setting names, or the system's when it names none of them.</summary>
    public static LanguageInfo Chosen(int saved, string? systemCulture) =>
        saved >= 0 && saved < All.Count ? All[saved] : ForSystem(systemCulture);
}
