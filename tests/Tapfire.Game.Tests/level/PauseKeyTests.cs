using Tapfire.Engine.Input;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

public class PauseKeyTests
{
    static void Press(TestRuntime t, Key key)
    {
        t.HoldKey(key);
        t.StepFrames(1);
        t.ReleaseKey(key);
        t.StepFrames(1);
    }

    [Fact]
    public void Escape_pauses_the_level_and_a_second_escape_resumes_it()
    {
        using var t = new TestRuntime();
        MainScene.PoolSize = 4;
        GameScenes.Register(t.Runtime);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        t.Tap();
        t.StepSeconds(0.5f);
        var gm = GameManager.instance!;

        Press(t, Key.Escape);
        Assert.True(gm.isGamePause);
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, t.Time.TimeScale);

        Press(t, Key.Escape);
        Assert.False(gm.isGamePause);
        Assert.False(gm.PausePanel.ActiveInHierarchy);
        Assert.Equal(1f, t.Time.TimeScale);
        Assert.Equal("Main", t.Runtime.Scenes.ActiveName);
    }
}
