using Tapfire.Engine.Prefs;
using Tapfire.Game.Level;

namespace Tapfire.Game.Records;

/// <summary>
/// Running totals over every game played, for the stats card: none of them is ever reset by a quest claim (the kill
/// quest's own "killCounter" is). Stars are not kept here but summed from the levels' records.
/// </summary>
public static class PlayTotals
{
    public const string Kills = "totalKills";
    public const string CoinsEarned = "coinsEarned";
    /// <summary>
    /// Wins of the game's levels, each one counted by the level controller at the win (the level quest's count too; an
    /// arena of the player's own keeps only its records).
    /// </summary>
    public const string LevelsWon = SavedKeys.LevelsWon;
    /// <summary>Seconds of play inside levels, pauses left out.</summary>
    public const string SecondsPlayed = "secondsPlayed";

    public static readonly string[] AllKeys = { Kills, CoinsEarned, LevelsWon, SecondsPlayed };

    public static int Read(IPreferences prefs, string key) => Math.Max(0, prefs.GetInt(key, 0));

    /// <summary>Adds to a total, held below the save's count bound instead of wrapping.</summary>
    public static void Add(IPreferences prefs, string key, int amount)
    {
        if (amount <= 0) return;
        prefs.SetInt(key, (int)Math.Min((long)Read(prefs, key) + amount, SavedValues.MaxCount));
    }
}
