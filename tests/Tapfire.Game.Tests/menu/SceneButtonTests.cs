/*
 * Covers the buttons and components that move between scenes: the numbered level buttons, the
 * level select opener, the loader by name and the timed return home. The level button tests add a
 * select scene to a LevelScene, so a press runs on into the real level load, while the others use
 * the bare scenes from Scenes. Loads asked for by a component are checked only after stepping
 * time, whereas LoadNow puts the starting scene in place at once.
 */
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Menu;
using Tapfire.Game.Tests.Level;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Menu;

public class SceneButtonTests
{
    /// <summary>
    /// Builds the buttons as siblings under one grid, in list order, so list position i is also
    /// sibling place i. Each label starts as "?", so a number found later was written by the
    /// button's own code.
    /// </summary>
    static List<LoadLevel> SelectScene(GameRuntime rt, int buttons)
    {
        var list = new List<LoadLevel>();
        var grid = rt.CreateObject("Grid");
        for (int i = 0; i < buttons; i++)
        {
            var b = grid.CreateChild("Button");
            // The label sits on a child, as on the real buttons.
            b.CreateChild("Label").AddComponent<TextLabel>().Text = "?";
            list.Add(b.AddComponent<LoadLevel>());
        }
        return list;
    }

    [Fact]
    public void Level_buttons_are_numbered_from_one_in_sibling_order_and_store_their_zero_based_place()
    {
        using var s = new LevelScene { Templates = 3 };
        List<LoadLevel> buttons = null!;
        // The builder hands its list out through the captured variable, which stays null until
        // LoadNow runs it.
        s.R.Scenes.Register(ChangeLevel.LevelSelectIndex, "LevelSelect", rt => buttons = SelectScene(rt, 5));
        s.R.Scenes.LoadNow(ChangeLevel.LevelSelectIndex);
        s.T.StepFrames(1);

        var labels = buttons.Select(b => b.GetComponentInChildren<TextLabel>()!.Text).ToArray();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, labels);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, buttons.Select(b => b.index).ToArray());

        // The second button shows "2" but stores place 1, and that 1 is what must reach the
        // preferences and the game manager.
        buttons[1].Load();
        s.T.StepFrames(1);
        Assert.Equal(1, SavedKeys.ReadLevel(s.T.Prefs));
        Assert.Equal(1, s.R.Scenes.ActiveBuildIndex);
        Assert.Equal(1, s.Gm.level);
    }

    /// <summary>
    /// Three templates give levels 0 to 2. The sixth button still saves its own place, 5, and only
    /// the level that opens is held to 2.
    /// </summary>
    [Fact]
    public void A_button_beyond_the_last_template_opens_the_last_level()
    {
        using var s = new LevelScene { Templates = 3 };
        List<LoadLevel> buttons = null!;
        s.R.Scenes.Register(ChangeLevel.LevelSelectIndex, "LevelSelect", rt => buttons = SelectScene(rt, 6));
        s.R.Scenes.LoadNow(ChangeLevel.LevelSelectIndex);
        s.T.StepFrames(1);

        buttons[5].Load();
        s.T.StepFrames(1);
        Assert.Equal(5, SavedKeys.ReadLevel(s.T.Prefs));
        Assert.Equal(2, s.Gm.level);
        Assert.Equal("Level 2", s.Gm.LevelTransform!.Name);
    }

    static TestRuntime Scenes()
    {
        var t = new TestRuntime();
        t.Runtime.Scenes.Register(0, "Home", rt => rt.CreateObject("Home"));
        t.Runtime.Scenes.Register(ChangeLevel.LevelSelectIndex, "LevelSelect", rt => rt.CreateObject("Select"));
        t.Runtime.Scenes.Register(3, "ComingSoon", rt => rt.CreateObject("Soon").AddComponent<ChangeScencee>());
        return t;
    }

    [Fact]
    public void Change_level_opens_the_level_select_and_the_scene_loader_loads_by_name()
    {
        using var t = Scenes();
        t.Runtime.Scenes.LoadNow(0);
        t.Add<ChangeLevel>().LevelSelect();
        t.StepFrames(1);
        Assert.Equal(ChangeLevel.LevelSelectIndex, t.Runtime.Scenes.ActiveBuildIndex);

        t.Add<ScenceLoader>().ChangeScence("Home");
        t.StepFrames(1);
        Assert.Equal("Home", t.Runtime.Scenes.ActiveName);
    }

    /// <summary>
    /// The wait is counted in scaled time: at scale 0.5, 19.9 real seconds are 9.95 game seconds
    /// and the scene stays, while 20.05 are 10.025 and home has opened.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 20f)]
    public void Change_scencee_goes_home_after_ten_seconds_of_game_time(float timeScale, float realSeconds)
    {
        using var t = Scenes();
        t.Runtime.Scenes.LoadNow("ComingSoon");
        t.Time.TimeScale = timeScale;
        t.StepSeconds(realSeconds - 0.1f);
        Assert.Equal("ComingSoon", t.Runtime.Scenes.ActiveName);
        t.StepSeconds(0.15f);
        Assert.Equal(0, t.Runtime.Scenes.ActiveBuildIndex);
    }
}
