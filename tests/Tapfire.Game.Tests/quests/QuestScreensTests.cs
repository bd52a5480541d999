/*
 * Loads the real main scene and checks the two quest screens that end a level, one after losing
 * and one after winning. LoadLevel brings up the scene, the tests open a screen through
 * GameManager, and One and ButtonNamed find cards and buttons beneath it. The buttons are then
 * invoked to check that the level reloads or the saved level moves on.
 */
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Quests;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Quests;

public class QuestScreensTests
{
    static TestRuntime LoadLevel()
    {
        var t = new TestRuntime();
        // These counters are static and outlive a single test, so they are reset before the scene
        // loads.
        GameManager.ResetCounters();
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        return t;
    }

    /// <summary>
    /// Fails when the screen holds no component of the type or more than one, so each lookup also
    /// proves that the card is there exactly once.
    /// </summary>
    static T One<T>(GameObject screen) where T : class
    {
        var all = new List<T>();
        screen.GetComponentsInChildren(all);
        Assert.Single(all);
        return all[0];
    }

    static Button ButtonNamed(GameObject screen, string name)
    {
        var all = new List<Button>();
        screen.GetComponentsInChildren(all);
        return all.Single(b => b.GameObject.Name == name);
    }

    [Fact]
    public void Game_over_screen_shows_every_quest_kind_and_retries_the_level()
    {
        using var t = LoadLevel();
        // Saved after the level has loaded but before the screen opens, so the card must pick up
        // the count when it is shown.
        t.Prefs.SetInt(SavedKeys.KillCounter, 12);
        var gm = GameManager.instance!;
        Assert.False(gm.questCanvasGameOver!.ActiveSelf);
        Assert.Contains(gm.questCanvasGameOver, gm.panels);

        gm.GameOver();
        t.StepFrames(2);
        var screen = gm.questCanvasGameOver;
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal("Kill 12/100 Enemy", One<KillEnemyQuest>(screen).questInformation!.Text);
        Assert.Equal("Complete 0/4 levels", One<LevelLimitQuest>(screen).questInformation!.Text);   // a lost level wins nothing
        Assert.Equal(QuestCatalog.BuySkin.name, One<PlayerUpgradeQuests>(screen).questInformation!.Text);
        Assert.Equal(QuestCatalog.WatchVideo.name, One<WatchVideoQuest>(screen).questInformation!.Text);
        var noHit = One<WithoutHitQuest>(screen);
        Assert.Equal(QuestCatalog.NoHit.rewardValue.ToString(), noHit.rewardValue!.Text);
        Assert.Equal("10/500", One<UpgradePlayerSlider>(screen).sliderText!.Text);
        Assert.Equal("100", One<WatchVideo>(screen).val!.Text);

        ButtonNamed(screen, "RetryButton").OnClick.Invoke();
        // The reload takes some time; a different GameManager instance afterwards proves that the
        // scene was really loaded again.
        t.StepSeconds(1f);
        Assert.NotSame(gm, GameManager.instance);
    }

    [Fact]
    public void Win_screen_replaces_the_level_completed_panel_and_goes_on_to_the_next_level()
    {
        using var t = LoadLevel();
        var gm = GameManager.instance!;
        // Switched on by hand so that finding it off below shows setPanelOn closed it.
        gm.levelCompletedPanel!.GameObject.SetActive(true);
        gm.setPanelOn(gm.QuestCanvas!);
        Assert.False(gm.levelCompletedPanel.GameObject.ActiveSelf);
        Assert.True(gm.QuestCanvas!.ActiveSelf);
        Assert.False(gm.questCanvasGameOver!.ActiveSelf);

        t.StepFrames(1);
        ButtonNamed(gm.QuestCanvas, "NextLevelButton").OnClick.Invoke();
        Assert.Equal(1, SavedKeys.ReadLevel(t.Prefs));
    }
}
