/*
 * Loads the real main scene through GameScenes instead of the reduced PanelScene, and checks that
 * the controller ends up wired to its panels, toast and faders. The fake ad network is put in
 * place before the scene loads.
 */
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

public class LevelSceneUiTests
{
    [Fact]
    public void In_the_level_scene_the_screen_clears_and_the_panels_toast_and_fader_are_in_place()
    {
        using var t = new TestRuntime();
        AdvManager.Forget();
        AdvManager.Network = new FakeAdNetwork();
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        // By 2.2 s the controller's own fader must have cleared to 0, within two decimals.
        t.StepSeconds(2.2f);
        var gm = GameManager.instance!;
        Assert.Equal(0f, gm.fader!.Alpha, 2);
        Assert.Equal(0f, Fader.inst!.fader!.Alpha);
        Assert.NotNull(gm.levelCompletedPanel);
        Assert.NotNull(gm.gameOverPanel);
        Assert.NotNull(gm.PausePanel!.GetComponent<PausePanel>());
        Assert.NotNull(t.Runtime.Find("CC"));
        Assert.Contains(gm.levelCompletedPanel!.GameObject, gm.panels);
        Assert.Same(Toast.Instance, t.Runtime.FindObjectOfType<Toast>());
        AdvManager.Forget();
    }
}
