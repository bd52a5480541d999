using Tapfire.Engine;
using Tapfire.Engine.Localization;

namespace Tapfire.Game.Language;

/// <summary>Puts the language the player chose (or the system's) into a runtime's texts, English behind it.</summary>
public static class GameTexts
{
    /// <summary>The language the runtime's settings and platform choose.</summary>
    public static LanguageInfo Chosen(GameRuntime runtime) =>
        Languages.Chosen(runtime.Settings.Language, runtime.Platform.SystemLanguage);

    // The languages whose reading problems each game has logged, so a damaged table is told once a game.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameRuntime, HashSet<string>> told = new();

    /// <summary>Shows the chosen language's texts; nothing changes when they already show.</summary>
    public static void Apply(GameRuntime runtime)
    {
        var language = Chosen(runtime);
        var english = Read(runtime, Languages.English);
        var table = language == Languages.English ? english : Read(runtime, language);
        runtime.Texts.Use(language.Code, table, english);
    }

    static StringTable Read(GameRuntime runtime, LanguageInfo language)
    {
        var (table, problems) = StringFiles.SharedWithProblems(language);
        var languages = told.GetOrCreateValue(runtime);
        lock (languages)
            if (languages.Add(language.Code))
                foreach (var line in problems) runtime.Log.Error(line);
        return table;
    }

    /// <summary>The runtime's texts, the chosen language put in first if no scene has yet (a screen built on its own).</summary>
    public static TextCatalog Of(GameRuntime runtime)
    {
        if (runtime.Texts.Language.Length == 0) Apply(runtime);
        return runtime.Texts;
    }

    static TextCatalog? englishOnly;

    /// <summary>The English texts alone, for words asked for outside any runtime.</summary>
    public static TextCatalog EnglishOnly
    {
        get
        {
            if (Volatile.Read(ref englishOnly) is { } made) return made;
            var catalog = Outside(Languages.English);
            return Interlocked.CompareExchange(ref englishOnly, catalog, null) ?? catalog;
        }
    }

    /// <summary>The texts of <paramref name="language"/>, English behind them, for words asked for outside any runtime.</summary>
    public static TextCatalog Outside(LanguageInfo language)
    {
        var catalog = new TextCatalog(new Engine.Logging.Log { ToConsole = false });
        var english = StringFiles.SharedWithProblems(Languages.English).Table;
        var table = language == Languages.English ? english : StringFiles.SharedWithProblems(language).Table;
        catalog.Use(language.Code, table, english);
        return catalog;
    }

    /// <summary>
    /// The texts a game with the saved language setting <paramref name="saved"/> would show on a system speaking
    /// <paramref name="systemCulture"/>, before any runtime is made (the window a second copy of the game opens).
    /// </summary>
    public static TextCatalog ForChoice(int saved, string? systemCulture) => Outside(Languages.Chosen(saved, systemCulture));

    /// <summary>Switches to <paramref name="language"/> at once and saves it.</summary>
    public static void Choose(GameRuntime runtime, LanguageInfo language)
    {
        runtime.Settings.Language = language.Index;
        Apply(runtime);
    }
}
