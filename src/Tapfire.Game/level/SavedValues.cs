using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Economy;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Records;
using Tapfire.Game.Tutorials;

namespace Tapfire.Game.Level;

/// <summary>
/// Checks the saved values once, when the game starts: a value outside what the game can use (edited by hand, from
/// another build, or damaged) is clamped into range, or reset to its default where a clamp means nothing (a switch),
/// with one log line each. Absent keys are left absent, so their defaults still apply. A selected skin that was never
/// bought goes back to the free one.
/// </summary>
public static class SavedValues
{
    /// <summary>Coins and counters stay below this, so adding a reward never overflows.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>One key's valid range; out of range it is clamped, or set to <see cref="Reset"/> when that is given.</summary>
    public readonly record struct Rule(string Key, int Min, int Max, int? Reset = null);

    /// <summary>The rules for this game's keys with its level and skin counts.</summary>
    public static Rule[] Rules(int levelCount, int skinCount) =>
    [
        new(SavedKeys.Coin, 0, MaxCount),
        // -1 is what stepping back from the first level stores.
        new(SavedKeys.Level, -1, Math.Max(0, levelCount - 1)),
        new(SavedKeys.SelectedSkin, 0, Math.Max(0, skinCount - 1), Reset: 0),
        new(SavedKeys.KillCounter, 0, MaxCount),
        new(SavedKeys.VideoCounter, 0, MaxCount),
        new(SavedKeys.LevelLimit, 1, MaxCount),
        new(SavedKeys.Hit, 0, 1),
        new(SavedKeys.PlayerUpgrade, 0, 1),
        new(SavedKeys.LevelsWon, 0, MaxCount),
        new(SavedKeys.Music, 0, 1, Reset: 1),
        new(SavedKeys.Sfx, 0, 1, Reset: 1),
        new(SavedKeys.Firstplaycheck, 0, 2),
        new(SavedKeys.Tutorial, 0, 1),
        new(PlayTotals.Kills, 0, MaxCount),
        new(PlayTotals.CoinsEarned, 0, MaxCount),
        new(PlayTotals.SecondsPlayed, 0, MaxCount),
        // No choice (the system's language) or one of the shipped languages.
        new(Engine.Settings.PlayerSettings.LanguageKey, Engine.Settings.PlayerSettings.SystemLanguage, Language.Languages.Count - 1,
            Reset: Engine.Settings.PlayerSettings.SystemLanguage),
    ];

    /// <summary>Checks the store against the game's levels (counted, not yet loaded) and skins; returns how many values were changed.</summary>
    public static int CheckAtLoad(GameRuntime runtime) =>
        Check(runtime.Prefs, runtime.Log, LevelLibrary.CountWithoutLoading(), SkinCatalog.Count)
        + CheckSelectedSkinBought(runtime.Prefs, runtime.Log, SkinCatalog.Records)
        + CountLevelsWonOfAnOlderSave(runtime.Prefs, runtime.Log);

    /// <summary>
    /// A save from before levels won were counted starts the count at the level it had reached (levels are played in
    /// order from the first), so its level quest carries on where it was. Done once, before level select can move the level.
    /// </summary>
    public static int CountLevelsWonOfAnOlderSave(IPreferences prefs, Log log)
    {
        if (prefs.HasKey(SavedKeys.LevelsWon) || !prefs.HasKey(SavedKeys.Level)) return 0;
        int reached = Math.Max(0, SavedKeys.ReadLevel(prefs));
        prefs.SetInt(SavedKeys.LevelsWon, reached);
        log.Info($"Saved \"{SavedKeys.LevelsWon}\" started at {reached}, the level reached");
        return 0;
    }

    /// <summary>A selected skin in range but never bought (a damaged or edited save) is put back to the first, free one, with one line.</summary>
    public static int CheckSelectedSkinBought(IPreferences prefs, Log log, IReadOnlyList<PlayerData> skins)
    {
        int selected = SavedKeys.ReadSelectedSkin(prefs);
        if (selected <= 0 || selected >= skins.Count) return 0;
        var skin = skins[selected];
        if (skin.free || SavedKeys.ReadSkinBought(prefs, skin.name)) return 0;
        prefs.SetInt(SavedKeys.SelectedSkin, 0);
        log.Error($"Saved \"{SavedKeys.SelectedSkin}\" was {selected} ({skin.name}), a skin never bought; reset to 0");
        return 1;
    }

    public static int Check(IPreferences prefs, Log log, int levelCount, int skinCount)
    {
        int changed = 0;
        foreach (var rule in Rules(levelCount, skinCount))
        {
            if (!prefs.HasKey(rule.Key)) continue;
            int value = prefs.GetInt(rule.Key);
            if (value >= rule.Min && value <= rule.Max) continue;
            int fixedValue = rule.Reset ?? Math.Clamp(value, rule.Min, rule.Max);
            prefs.SetInt(rule.Key, fixedValue);
            log.Error($"Saved \"{rule.Key}\" was {value}, outside {rule.Min}..{rule.Max}; {(rule.Reset != null ? "reset" : "clamped")} to {fixedValue}");
            changed++;
        }
        return changed;
    }
}
