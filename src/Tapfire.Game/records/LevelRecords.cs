using Tapfire.Engine.Prefs;

namespace Tapfire.Game.Records;

/// <summary>
/// The per-level records in the save, beside the game's other keys: "best:ID" is the best time to win in
/// milliseconds and "stars:ID" the most stars, where ID names the level by its file ("level-001" for a shipped
/// level, "custom/NAME.txt" for an arena of the player's own). A save from before records has neither key, which
/// reads as never won. A value no game wrote (zero, negative, more than three stars) reads as no record.
/// </summary>
public static class LevelRecords
{
    public const string BestPrefix = "best:";
    public const string StarsPrefix = "stars:";
    public const string CustomPrefix = "custom/";

    public const int MaxStars = 3;
    /// <summary>Times longer than this (a day) are not kept: the clock had stopped, or the save was edited.</summary>
    public const int MaxMilliseconds = 24 * 60 * 60 * 1000;

    /// <summary>The record id of a shipped level file ("level-001.txt" gives "level-001").</summary>
    public static string ShippedId(string fileName) => Path.GetFileNameWithoutExtension(fileName);

    /// <summary>Longest file name kept whole in a record id; the save is bounded, and a name may run to hundreds of characters.</summary>
    public const int MaxNameInId = 64;

    /// <summary>
    /// The record id of an arena in the player's levels folder, by its file name; a longer name keeps its start and a
    /// hash of the whole, so each name still has its own record.
    /// </summary>
    public static string CustomId(string fileName)
    {
        if (fileName.Length <= MaxNameInId) return CustomPrefix + fileName;
        uint hash = 2166136261;
        foreach (char c in fileName) hash = (hash ^ c) * 16777619;
        return CustomPrefix + fileName[..(MaxNameInId - 9)] + "~" + hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Three stars for a win with no life lost, two with one lost, one for any other win.</summary>
    public static int StarsFor(int livesLost) => livesLost <= 0 ? 3 : livesLost == 1 ? 2 : 1;

    /// <summary>The two keys of one level, made once so recording a win builds no string.</summary>
    public readonly record struct Keys(string Best, string Stars)
    {
        public static Keys For(string id) => new(BestPrefix + id, StarsPrefix + id);
    }

    public static LevelRecord Read(IPreferences prefs, string id) => Read(prefs, Keys.For(id));

    public static LevelRecord Read(IPreferences prefs, Keys keys)
    {
        int best = prefs.GetInt(keys.Best, 0);
        int stars = prefs.GetInt(keys.Stars, 0);
        if (best <= 0 || best > MaxMilliseconds || stars < 1 || stars > MaxStars) return default;
        return new LevelRecord(stars, best);
    }

    /// <summary>
    /// Takes a win of <paramref name="seconds"/> with <paramref name="livesLost"/> lives lost: keeps the better time
    /// and the more stars (each on its own: a slower clean win still earns its stars).
    /// </summary>
    public static WinOutcome RecordWin(IPreferences prefs, Keys keys, float seconds, int livesLost)
    {
        var before = Read(prefs, keys);
        int ms = (int)Math.Clamp(MathF.Round(seconds * 1000f), 1f, MaxMilliseconds);
        var outcome = new WinOutcome(StarsFor(livesLost), ms, before);
        if (outcome.IsNewBestTime) prefs.SetInt(keys.Best, ms);
        if (outcome.Stars > before.Stars) prefs.SetInt(keys.Stars, outcome.Stars);
        return outcome;
    }
}
