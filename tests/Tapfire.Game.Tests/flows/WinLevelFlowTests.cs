/*
 * Plays level one to its end through the game's own buttons and follows the reward, the quest
 * canvas and the move to the next level.
 */
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

public class WinLevelFlowTests
{
    [Fact]
    public void Killing_every_enemy_of_level_one_pays_the_reward_then_the_quests_lead_to_level_two()
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        // Levels are stored from zero but shown from one: level 0 reads "LEVEL 1", and a stored 1
        // loads "Level 2".
        Assert.Equal(0, gm.level);

        var panel = s.WinLevel();
        Assert.True(gm.isLevelCompleted);
        Assert.False(gm.gameplay!.ActiveInHierarchy);
        Assert.Equal("LEVEL 1", s.TextOf(panel.title!));
        Assert.Equal("150", panel.getCoinVal!.PlainText);

        // Read just before COLLECT, so that only the reward itself is measured.
        int before = s.Coins;
        s.Click("COLLECT");
        Assert.Equal(before + 150, s.Coins);
        // The toast's text is read one frame after the click.
        s.Step();
        Assert.Equal("You Got: 150 Coins", s.ToastText());
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.True(gm.QuestCanvas!.ActiveInHierarchy);
        Assert.Equal("QUESTS", s.TextOf(GameSession.Child(gm.QuestCanvas, "Title")));

        s.Click("NEXT LEVEL");
        s.WaitForNewScene("the next level");
        Assert.Equal(MainScene.Name, s.Scene);
        Assert.Equal(1, SavedKeys.ReadLevel(s.Prefs));
        Assert.Equal(1, s.Level.level);
        Assert.Equal("Level 2", s.Level.LevelTransform!.Name);
        Assert.Empty(s.Errors);
    }
}
