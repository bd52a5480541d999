using System.Globalization;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Records;

/// <summary>The stats card's figures, read from the save: the totals and the stars of every level and arena.</summary>
public readonly record struct PlayStats(int Stars, int MaxStars, int Kills, int CoinsEarned, int LevelsWon, int SecondsPlayed)
{
    /// <summary>
    /// Stars are summed over the shipped levels and the arenas in the player's folder that load (an arena whose file
    /// was taken away or broken no longer counts); the other figures are the running totals.
    /// </summary>
    public static PlayStats Read(IPreferences prefs, LevelLibrary library, IReadOnlyList<CustomArena> arenas)
    {
        int stars = 0;
        for (int i = 0; i < library.Count; i++) stars += LevelRecords.Read(prefs, LevelRecords.ShippedId(library[i].SourceName)).Stars;
        int playable = 0;
        for (int i = 0; i < arenas.Count; i++)
        {
            if (!arenas[i].Loads) continue;
            playable++;
            stars += LevelRecords.Read(prefs, LevelRecords.CustomId(arenas[i].FileName)).Stars;
        }
        return new PlayStats(stars, LevelRecords.MaxStars * (library.Count + playable),
            PlayTotals.Read(prefs, PlayTotals.Kills), PlayTotals.Read(prefs, PlayTotals.CoinsEarned),
            PlayTotals.Read(prefs, PlayTotals.LevelsWon), PlayTotals.Read(prefs, PlayTotals.SecondsPlayed));
    }

    /// <summary>"45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 60) return seconds.ToString(CultureInfo.InvariantCulture) + " s";
        int minutes = seconds / 60;
        if (minutes < 60) return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        return string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }

    /// <summary>A count with <paramref name="thousands"/> between each three digits ("12,345", "12.345").</summary>
    public static string Count(int n, string thousands = ",") => n.ToString("N0", CultureInfo.InvariantCulture).Replace(",", thousands, StringComparison.Ordinal);
}
