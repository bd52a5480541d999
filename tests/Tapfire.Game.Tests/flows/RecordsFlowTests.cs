using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;
using Tapfire.Game.Player;
using Tapfire.Game.Records;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class RecordsFlowTests
{
    const string TinyArena = "name Tiny\narena 20 x 20\nplayer 0 -6\nspawn walker 0 6\n";

    static int GoldStars(GameObject root)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        return images.Count(i => i.Shape == ImageShape.Star && i.Color == UiKit.Gold);
    }

    static string RecordLine(LevelCompletedPanel panel) => GameSession.Child(panel.GameObject, "WinRecord/Time").GetComponent<TextLabel>()!.PlainText;

    // One enemy bullet on the unshielded character; the free skin's one relaunch brings it back.
    static void LoseOneLife(GameSession s, GameManager gm)
    {
        int lives = gm.TotalRemainLife;
        s.WaitFor(() => PlayerMovement.instance.IsLive() && !PlayerMovement.instance!.shield, 5, "an unshielded character");
        var shot = gm.objectPoolManagerEnemyBullet!.GetFreeObject()!;
        shot.Transform.Position = PlayerMovement.instance!.Transform.Position + new Vector3(0f, 0.9f, 0f);
        shot.SetActive(true);
        s.WaitFor(() => gm.TotalRemainLife < lives && PlayerMovement.instance.IsLive() && !PlayerMovement.instance!.IsDead, 5, "a relaunch");
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void A_win_keeps_its_time_and_stars_which_the_panel_calls_a_new_best_and_level_select_shows(int livesLost, int stars)
    {
        using var s = new GameSession(GameSession.Returning);
        Assert.Equal(default, LevelRecords.Read(s.Prefs, "level-001"));
        var gm = s.Play();
        if (livesLost > 0) LoseOneLife(s, gm);
        var recorder = gm.GetComponent<LevelRecorder>()!;

        var panel = s.WinLevel();
        var record = LevelRecords.Read(s.Prefs, "level-001");
        Assert.Equal(stars, record.Stars);
        Assert.InRange(record.BestSeconds, 1f, 30f);
        Assert.Equal(recorder.AttemptSeconds, record.BestSeconds, 0.01f);
        Assert.Equal("NEW BEST  " + RecordTime.Text(record.BestMilliseconds), RecordLine(panel));
        Assert.Equal(stars, GoldStars(GameSession.Child(panel.GameObject, "WinRecord")));
        Assert.Equal(1, PlayTotals.Read(s.Prefs, PlayTotals.LevelsWon));
        Assert.Equal(2, PlayTotals.Read(s.Prefs, PlayTotals.Kills));   // level 1 has two walkers

        s.Click("HOME");
        s.WaitForNewScene("home");
        s.Click("LEVELS");
        var tile = s.Runtime.FindObjectOfType<LevelSelectPages>()!.Grid!.GetChild(0).GameObject;
        Assert.Equal(RecordTime.Text(record.BestMilliseconds), s.TextOf(GameSession.Child(tile, "Record/Best")));
        Assert.Equal(stars, GoldStars(tile));
        Assert.Equal(0, GoldStars(s.Runtime.FindObjectOfType<LevelSelectPages>()!.Grid!.GetChild(1).GameObject));

        // Again, without a death: the better of each is kept, and the win is counted again.
        s.Click("1");
        s.Tap();
        panel = s.WinLevel();
        var again = s.Level.GetComponent<LevelRecorder>()!.LastWin!.Value;
        var now = LevelRecords.Read(s.Prefs, "level-001");
        Assert.Equal(3, now.Stars);
        Assert.Equal(Math.Min(record.BestMilliseconds, again.Milliseconds), now.BestMilliseconds);
        Assert.Equal(again.Milliseconds < record.BestMilliseconds, RecordLine(panel).StartsWith("NEW BEST"));
        Assert.Equal(2, PlayTotals.Read(s.Prefs, PlayTotals.LevelsWon));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void An_arena_of_the_players_own_plays_end_to_end_with_its_own_record_and_a_broken_one_shows_its_error()
    {
        using var s = new GameSession(GameSession.Returning);
        string folder = Path.Combine(s.T.Platform.DataFolder, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "tiny.txt"), TinyArena);
        File.WriteAllText(Path.Combine(folder, "broken.txt"), "arena 20 x 20\nplayer 0 -6\nspawn runner 0 6\n");

        s.Click("LEVELS");
        var pages = s.Runtime.FindObjectOfType<LevelSelectPages>()!;
        // The shipped levels keep their numbers and pages; the arenas come after them.
        Assert.Equal("1", s.TextOf(pages.Grid!.GetChild(0).GameObject));
        Assert.Equal(3, pages.PageCount);
        s.Click(">");
        s.PressKey(Tapfire.Engine.Input.Key.E);     // the pages turn by key (and by the pad's shoulders) too
        Assert.Equal("Your arenas   3 / 3", s.TextOf(s.Shown("Page")));
        var broken = s.Shown("BrokenArena");
        Assert.Equal("broken.txt  does not load", s.TextOf(GameSession.Child(broken, "Name")));
        Assert.Equal("line 3: unknown enemy kind 'runner' (walker, mixed or shooter)", s.TextOf(GameSession.Child(broken, "Error")));
        Assert.Contains(s.Errors, e => e.Contains("broken.txt:3: unknown enemy kind 'runner'"));
        int errorsBefore = s.Errors.Count();

        s.Click("Tiny");
        Assert.Equal(MainScene.Name, s.Scene);
        var gm = s.Level;
        Assert.True(gm.IsCustomArena);
        Assert.Equal(1, s.EnemiesLeft);
        s.Tap();
        s.Wait(2.6f);
        Assert.Equal("Tiny", gm.levelText!.PlainText);
        var panel = s.WinLevel();
        Assert.Equal("Tiny", s.TextOf(panel.title!));
        Assert.StartsWith("NEW BEST", RecordLine(panel));
        Assert.Equal(3, LevelRecords.Read(s.Prefs, LevelRecords.CustomId("tiny.txt")).Stars);
        Assert.Equal(default, LevelRecords.Read(s.Prefs, "level-001"));
        Assert.False(s.Prefs.HasKey(SavedKeys.Level));
        Assert.Equal(0, PlayTotals.Read(s.Prefs, PlayTotals.LevelsWon));

        // NEXT after the last arena of the folder: back to its page, where the record shows.
        s.Click("NEXT LEVEL");
        Assert.Equal(LevelSelectScene.Name, s.Scene);
        Assert.Equal("Your arenas   3 / 3", s.TextOf(s.Shown("Page")));
        var row = s.ButtonLabelled("Tiny").GameObject;
        Assert.Equal(3, GoldStars(row));
        Assert.Equal(RecordTime.Text(LevelRecords.Read(s.Prefs, LevelRecords.CustomId("tiny.txt")).BestMilliseconds), s.TextOf(GameSession.Child(row, "Best")));
        Assert.Equal(errorsBefore + 1, s.Errors.Count());   // the broken file's line again, nothing else

        // PLAY is the campaign again.
        s.Click("HOME");
        s.Click("PLAY");
        Assert.False(s.Level.IsCustomArena);
        Assert.Equal("Level 1", s.Level.LevelTransform!.Name);
    }

    [Theory]
    [InlineData(0, "1,234", "5,310")]
    [InlineData(1, "1.234", "5.310")]   // a comma there reads as a decimal point in German
    [InlineData(2, "1 234", "5 310")]
    [InlineData(4, "1.234", "5.310")]
    public void The_stats_card_shows_the_saves_totals_in_the_players_language_and_escape_closes_it(int language, string kills, string coins)
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(Tapfire.Engine.Settings.PlayerSettings.LanguageKey, language);
            p.SetInt("best:level-003", 20000);
            p.SetInt("stars:level-003", 2);
            p.SetInt("stars:level-004", 3);     // no time: never written by a win, so no record
            p.SetInt(PlayTotals.Kills, 1234);
            p.SetInt(PlayTotals.CoinsEarned, 5310);
            p.SetInt(PlayTotals.LevelsWon, 1);
            p.SetInt(PlayTotals.SecondsPlayed, 7501);
        });

        s.Click(s.Runtime.Texts.Get(Tapfire.Engine.Localization.TextKey.Of("home.stats")));
        var card = s.Runtime.FindObjectOfType<StatsCard>()!;
        Assert.Equal($"2 / {3 * Tapfire.Game.Level.Data.ShippedLevels.Count}", card.Stars!.PlainText);
        Assert.Equal(new[] { kills, coins, "1", "2 h 05 min" },
            new[] { card.Kills!.PlainText, card.Coins!.PlainText, card.LevelsWon!.PlainText, card.TimePlayed!.PlainText });

        s.PressKey(Tapfire.Engine.Input.Key.Escape);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.Empty(s.Errors);
    }
}
