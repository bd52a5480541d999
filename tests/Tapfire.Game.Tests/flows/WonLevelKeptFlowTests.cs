/*
 * Wins or loses levels in a GameSession and checks what the save holds afterwards. A win stores
 * the next level and the win count at once, while the reward reaches the coins only when the
 * player collects it or leaves. The tests therefore read the coins right after the win and measure
 * every payment against that number. They cover leaving by button or key, ending the session on
 * the won panel, and losing a late level.
 */
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

/// <summary>A won level stays won, and its reward is not lost, whichever way the player leaves it.</summary>
public class WonLevelKeptFlowTests
{
    const int LevelReward = 150;

    /// <summary>
    /// The number is the total expected on top of the coins held at the win: 150 for every way but
    /// the fully watched video, which pays 300.
    /// </summary>
    [Theory]
    [InlineData("HOME", LevelReward)]                 // the panel's HOME, before COLLECT
    [InlineData("Escape", LevelReward)]               // the panel's cancel key is HOME
    [InlineData("COLLECT, then HOME", LevelReward)]   // the quest screen's HOME
    [InlineData("NEXT LEVEL", LevelReward)]           // the panel's NEXT LEVEL, before COLLECT
    [InlineData("x2 closed early, then HOME", LevelReward)]
    [InlineData("x2 watched, then HOME", 2 * LevelReward)]
    public void A_won_level_left_any_way_pays_its_reward_once_and_is_not_played_again(string way, int paid)
    {
        using var s = new GameSession(GameSession.Returning);
        s.Play();
        var panel = s.WinLevel();
        Assert.Equal(1, SavedKeys.ReadLevel(s.Prefs));   // kept at the win, before any button
        Assert.Equal(1, SavedKeys.ReadLevelsWon(s.Prefs));
        Assert.Equal("LEVEL 1", s.TextOf(panel.title!));  // the panel still names the level won
        // Read after the win and before any button, while the reward is still unpaid.
        int atWin = s.Coins;

        switch (way)
        {
            case "HOME":
                s.Click("HOME", panel.GameObject);
                break;
            case "Escape":
                s.PressKey(Key.Escape);
                break;
            case "COLLECT, then HOME":
                s.Click("COLLECT");
                Assert.Equal(atWin + LevelReward, s.Coins);
                s.Click("HOME", s.Level.QuestCanvas);
                break;
            case "x2 closed early, then HOME":
            case "x2 watched, then HOME":
                s.Click("x2 COINS");
                // Waiting just past the video's length counts as watched, and half of it as closed
                // early.
                s.Wait(way.Contains("watched") ? s.Ads.VideoSeconds + 0.1f : s.Ads.VideoSeconds * 0.5f);
                s.Click("X");
                // Watched, the doubled reward is there at once: atWin + 300. Closed early, the sum
                // is atWin + 150 - 150, so nothing is paid yet and the 150 has to arrive with HOME
                // below.
                Assert.Equal(atWin + paid - (way.Contains("watched") ? 0 : LevelReward), s.Coins);
                s.Click("HOME", s.Level.QuestCanvas);
                break;
            default:
                s.Click("NEXT LEVEL", panel.GameObject);
                break;
        }
        s.WaitForNewScene("a scene after the won level");
        // An interstitial may lie over the new scene and has to go before the next clicks.
        s.DismissInterstitial();
        Assert.Equal(atWin + paid, s.Coins);

        // The ways through HOME end in the home scene and still have to start a level, while NEXT
        // LEVEL is already in one.
        if (s.Scene == HomeScene.Name) s.Play();
        Assert.Equal(MainScene.Name, s.Scene);
        Assert.Equal(1, s.Level.level);                    // level 2, not level 1 again, and not level 3
        Assert.Equal(1, SavedKeys.ReadLevel(s.Prefs));
        // Checked again once the next level runs, so a reward paid a second time on the way there
        // would show.
        Assert.Equal(atWin + paid, s.Coins);
        Assert.Equal(1, SavedKeys.ReadLevelsWon(s.Prefs));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Closing_the_window_on_a_won_level_keeps_its_reward_and_the_next_level_in_the_save()
    {
        // A unique folder keeps runs from reading each other's save.
        var folder = Path.Combine(Path.GetTempPath(), "tapfire-won-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "preferences.json");
            using var log = new Log { Capture = true, ToConsole = false };
            int atWin;
            // The session has its own scope because it must be disposed, as on closing the window,
            // before the file is read again.
            using (var s = new GameSession(GameSession.Returning, store: new FilePreferences(file, log)))
            {
                s.Play();
                s.WinLevel();
                atWin = s.Coins;
            }   // the window closes: the runtime ends, as the program's does
            // A second store on the same file sees only what reached the disk, not what the first
            // one held in memory.
            var next = new FilePreferences(file, log);
            // No button was pressed after the win, so the 150 missing from atWin has to be in the
            // save by the time the session ends.
            Assert.Equal(atWin + LevelReward, SavedKeys.ReadCoin(next));
            Assert.Equal(1, SavedKeys.ReadLevel(next));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Choosing_a_late_level_and_losing_it_unlocks_no_level_quest()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("LEVELS");
        while (!s.Shows("11")) s.Click(">");
        // Buttons count from 1 and the level index from 0, so button 11 starts level 10.
        s.Click("11");
        var gm = s.Level;
        Assert.Equal(10, gm.level);
        s.Tap();
        // After the starting tap nobody plays, so the character is left to lose.
        s.WaitFor(() => gm.isGameOver, 90, "game over on level 11");
        s.Wait(1f);
        s.DismissInterstitial();

        var card = GameSession.Child(gm.questCanvasGameOver!, "LevelQuest");
        // The quest counts levels won, not the highest level played: a loss at index 10 still
        // reads 0 of 4.
        Assert.Equal("Complete 0/4 levels", s.TextOf(GameSession.Child(card, "Information")));
        int before = s.Coins;
        var claim = s.ButtonLabelled("CLAIM", card);
        s.ClickGreyed(claim, "the level quest's CLAIM");   // drawn locked, and it says so when pressed
        s.Step();
        Assert.Equal("Locked!", s.ToastText());
        Assert.Equal(before, s.Coins);
        Assert.Equal(0, SavedKeys.ReadLevelsWon(s.Prefs));
        Assert.Empty(s.Errors);
    }
}
