using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

public class LevelSelectFlowTests
{
    [Fact]
    public void Levels_from_home_then_level_five_plays_the_fifth_template()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("LEVELS");
        Assert.Equal(GameScenes.LevelSelect, s.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("Levels 1–32   1 / 3", s.TextOf(s.Shown("Page")));

        s.Click("5");
        Assert.Equal(MainScene.Name, s.Scene);
        Assert.Equal(4, SavedKeys.ReadLevel(s.Prefs));
        var gm = s.Level;
        Assert.Equal(4, gm.level);
        Assert.Equal("Level 5", gm.LevelTransform!.Name);
        Assert.Equal(6, s.EnemiesLeft);

        s.Tap();
        s.Wait(2.6f);
        Assert.Equal("Level 5", gm.levelText!.PlainText);
        Assert.True(gm.levelText.GameObject.ActiveInHierarchy);
        Assert.Empty(s.Errors);
    }
}
