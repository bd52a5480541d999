/*
 * Checks the win records, the running totals and the two time formats the player reads. The
 * storage tests each start from a fresh in-memory preference store, write raw values under the
 * real keys where a case needs them, then call the record or totals code and read back through its
 * own read methods, so saving and validating are tested together. The time and id tests need no
 * store, since they only compare returned strings. The record keys shared by the tests belong to
 * one level id.
 */
using Tapfire.Engine.Prefs;
using Tapfire.Game.Records;

namespace Tapfire.Game.Tests.Records;

public class LevelRecordsTests
{
    static readonly LevelRecords.Keys Keys = LevelRecords.Keys.For("level-007");

    [Theory]
    // stored best ms, stored stars, this win's seconds and lives lost -> kept best ms, kept stars, a new best time
    [InlineData(0, 0, 42.34f, 0, 42340, 3, true)]       // first win
    [InlineData(0, 0, 10f, 1, 10000, 2, true)]
    [InlineData(0, 0, 10f, 4, 10000, 1, true)]
    [InlineData(30000, 1, 25f, 0, 25000, 3, true)]      // faster and cleaner
    [InlineData(30000, 3, 35f, 2, 30000, 3, false)]     // slower and messier: nothing lost
    [InlineData(30000, 1, 35f, 0, 30000, 3, false)]     // slower but clean: the stars still count
    [InlineData(30000, 3, 30f, 0, 30000, 3, false)]     // a tie is no new best
    [InlineData(-5, 9, 50f, 1, 50000, 2, true)]         // values no game wrote read as no record
    public void A_win_keeps_the_better_time_and_the_more_stars(int best, int stars, float seconds, int lost, int keptBest, int keptStars, bool newBest)
    {
        var prefs = new MemoryPreferences();
        // A zero means the key is never written, so the first-win cases run on an absent key and
        // not on a stored 0.
        if (best != 0) prefs.SetInt(Keys.Best, best);
        if (stars != 0) prefs.SetInt(Keys.Stars, stars);

        var outcome = LevelRecords.RecordWin(prefs, Keys, seconds, lost);

        Assert.Equal(newBest, outcome.IsNewBestTime);
        // Reads from the store again instead of trusting the returned outcome, so a win that was
        // judged but not saved fails here. The record takes stars first, then milliseconds.
        Assert.Equal(new LevelRecord(keptStars, keptBest), LevelRecords.Read(prefs, Keys));
        // A stored pair counts as a record only with a positive time and 1 to 3 stars. So -5 with
        // 9 stars still makes this a first win, while 30000 with 1 star does not.
        Assert.Equal(best <= 0 || stars is < 1 or > 3, outcome.IsFirstWin);
    }

    [Fact]
    public void An_older_save_has_no_records_and_keeps_its_other_keys_untouched_by_reading()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SavedKeys.Coin, 500);
        prefs.SetInt(SavedKeys.Level, 12);

        Assert.False(LevelRecords.Read(prefs, "level-001").Won);
        Assert.Equal(0, LevelRecords.Read(prefs, LevelRecords.CustomId("mine.txt")).Stars);
        Assert.All(PlayTotals.AllKeys, k => Assert.Equal(0, PlayTotals.Read(prefs, k)));
        // Reading must not create keys, or looking at an old save would change it.
        Assert.False(prefs.HasKey(Keys.Best));
        Assert.Equal(500, SavedKeys.ReadCoin(prefs));
    }

    [Fact]
    public void Totals_stop_at_the_saves_count_bound_and_ignore_what_is_not_a_gain()
    {
        var prefs = new MemoryPreferences();
        // One below the bound, so adding int.MaxValue would wrap to a negative number in plain int
        // arithmetic; the total has to stop at the bound instead.
        prefs.SetInt(PlayTotals.Kills, Tapfire.Game.Level.SavedValues.MaxCount - 1);
        PlayTotals.Add(prefs, PlayTotals.Kills, int.MaxValue);
        PlayTotals.Add(prefs, PlayTotals.CoinsEarned, -300);
        Assert.Equal(Tapfire.Game.Level.SavedValues.MaxCount, PlayTotals.Read(prefs, PlayTotals.Kills));
        // A negative amount must not even create the key, which a read returning 0 could not show.
        Assert.False(prefs.HasKey(PlayTotals.CoinsEarned));
    }

    /// <summary>
    /// Tenths are cut, not rounded: 725999 ms is 12 minutes and 5.999 s, and reads 12:05.9 rather
    /// than 12:06.0.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(42345, "0:42.3")]
    [InlineData(61000, "1:01.0")]
    [InlineData(725999, "12:05.9")]
    public void Times_read_as_minutes_seconds_and_tenths(int ms, string text) => Assert.Equal(text, RecordTime.Text(ms));

    /// <summary>
    /// 11100 s is 3 hours and 300 s, and the 5 minutes left are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(45, "45 s")]
    [InlineData(720, "12 min")]
    [InlineData(11100, "3 h 05 min")]
    public void Time_played_reads_in_the_largest_unit_that_fits(int seconds, string text) => Assert.Equal(text, PlayStats.Duration(seconds));

    [Fact]
    public void A_long_arena_file_name_gets_a_bounded_id_of_its_own()
    {
        // The names differ only after 300 equal characters, so an id made by just cutting the name
        // would give both arenas the same record.
        string a = new string('a', 300) + "1.txt", b = new string('a', 300) + "2.txt";
        Assert.Equal("custom/short.txt", LevelRecords.CustomId("short.txt"));
        Assert.Equal(LevelRecords.CustomPrefix.Length + LevelRecords.MaxNameInId, LevelRecords.CustomId(a).Length);
        Assert.NotEqual(LevelRecords.CustomId(a), LevelRecords.CustomId(b));
        Assert.Equal(LevelRecords.CustomId(a), LevelRecords.CustomId(string.Concat(a)));
    }
}
