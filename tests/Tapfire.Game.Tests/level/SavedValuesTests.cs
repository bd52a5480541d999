using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tests.Level;

public class SavedValuesTests
{
    const int Levels = 64, Skins = 6;

    [Theory]
    // key, stored, expected after the check (null: untouched, no line)
    [InlineData("coin", -50, 0)]
    [InlineData("coin", int.MaxValue, SavedValues.MaxCount)]
    [InlineData("coin", 250, null)]
    [InlineData("Level", -1, null)]          // stepped back from the first level
    [InlineData("Level", -7, -1)]
    [InlineData("Level", 64, 63)]
    [InlineData("Level", int.MinValue, -1)]
    [InlineData("selectedSkin", 6, 0)]       // past the last skin: the free one again
    [InlineData("selectedSkin", -1, 0)]
    [InlineData("selectedSkin", 5, null)]
    [InlineData("killCounter", -3, 0)]
    [InlineData("videoCounter", int.MinValue, 0)]
    [InlineData("levelLimit", 0, 1)]
    [InlineData("hit", 9, 1)]
    [InlineData("playerUpgrade", -1, 0)]
    [InlineData("levelsWon", -2, 0)]
    [InlineData("music", 7, 1)]              // a switch out of range goes back on
    [InlineData("sfx", -1, 1)]
    [InlineData("sfx", 0, null)]
    [InlineData("Firstplaycheck", 40, 2)]
    [InlineData("Tutorial", 3, 1)]
    [InlineData("Killer Clown", -5, null)]   // a skin's ownership: any value means what it says
    public void Each_out_of_range_value_is_brought_into_range_with_one_line(string key, int stored, int? expected)
    {
        var prefs = new MemoryPreferences();
        var log = new Log { Capture = true, ToConsole = false };
        prefs.SetInt(key, stored);

        int changed = SavedValues.Check(prefs, log, Levels, Skins);

        Assert.Equal(expected ?? stored, prefs.GetInt(key));
        Assert.Equal(expected == null ? 0 : 1, changed);
        Assert.Equal(changed, log.Lines.Count);
        if (expected != null) Assert.Contains($"\"{key}\" was {stored}", log.Lines[0].Text);
    }

    [Fact]
    public void Absent_keys_stay_absent_so_their_defaults_apply()
    {
        var prefs = new MemoryPreferences();
        var log = new Log { Capture = true, ToConsole = false };
        Assert.Equal(0, SavedValues.Check(prefs, log, Levels, Skins));
        Assert.Empty(prefs.Snapshot);
        Assert.Empty(log.Lines);
    }

    // A save that selects a skin never bought (damaged or edited, but in range) would dress the character in it for free.
    [Theory]
    [InlineData(2, false, 0)]
    [InlineData(2, true, 2)]
    [InlineData(0, false, 0)]
    public void At_start_a_selected_skin_that_was_never_bought_gives_way_to_the_free_one(int selected, bool bought, int expected)
    {
        using var t = new Tapfire.Testing.TestRuntime();
        var skin = Tapfire.Game.Economy.SkinCatalog.Records[selected];
        t.Prefs.SetInt(SavedKeys.SelectedSkin, selected);
        if (bought) t.Prefs.SetInt(skin.name, 1);

        int changed = SavedValues.CheckAtLoad(t.Runtime);

        Assert.Equal(expected, SavedKeys.ReadSelectedSkin(t.Prefs));
        Assert.Equal(selected == expected ? 0 : 1, changed);
        if (selected != expected) Assert.True(t.Logged($"\"selectedSkin\" was {selected} ({skin.name})"), string.Join("\n", t.Log.Lines));
    }

    // A save from before wins were counted starts its count at the level it reached; a count already there, or a
    // new player, is left alone.
    [Theory]
    [InlineData(7, null, 7)]
    [InlineData(-1, null, 0)]
    [InlineData(7, 3, 3)]
    [InlineData(null, null, null)]
    public void An_older_save_counts_the_levels_it_reached_as_won(int? level, int? won, int? expected)
    {
        var prefs = new MemoryPreferences();
        var log = new Log { Capture = true, ToConsole = false };
        if (level is { } l) prefs.SetInt(SavedKeys.Level, l);
        if (won is { } w) prefs.SetInt(SavedKeys.LevelsWon, w);
        SavedValues.CountLevelsWonOfAnOlderSave(prefs, log);
        Assert.Equal(expected, prefs.HasKey(SavedKeys.LevelsWon) ? prefs.GetInt(SavedKeys.LevelsWon) : null);
        Assert.Equal(level, prefs.HasKey(SavedKeys.Level) ? prefs.GetInt(SavedKeys.Level) : null);
    }
}
