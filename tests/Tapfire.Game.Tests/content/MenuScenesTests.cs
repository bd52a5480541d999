/*
 * Loads the game's scenes by build index in a headless runtime and checks what each shows and
 * where its buttons lead. Game prepares the saved level and registers the scenes, then Click
 * raises a button's handler and steps a frame so that its effect can be seen. Scene changes are
 * read back from the runtime's Scenes, and level state from GameManager.instance. Several tests
 * reload Home within one runtime, because the state that outlives a scene load is what they check.
 */
using Tapfire.Engine.Logging;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Menu;
using Tapfire.Game.Tutorials;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Content;

public class MenuScenesTests
{
    /// <summary>
    /// Builds a runtime with the given saved level and, if asked, an open scene. The counters are
    /// static and would carry over from an earlier test, so they are reset first. The level is
    /// stored before loading because the scenes read it as they open.
    /// </summary>
    static TestRuntime Game(int? open = null, int level = 0)
    {
        var t = new TestRuntime();
        GameManager.ResetCounters();
        t.Prefs.SetInt(SavedKeys.Level, level);
        GameScenes.Register(t.Runtime, poolSize: 4);
        if (open is { } index)
        {
            t.Runtime.Scenes.LoadNow(index);
            t.StepFrames(2);
        }
        return t;
    }

    static Button ButtonNamed(TestRuntime t, string name) => t.Runtime.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Invokes the handler directly, with no pointer event, so a passing click does not prove that
    /// the button can be reached on screen. A missing name fails here with a null reference.
    /// </summary>
    static void Click(TestRuntime t, string name)
    {
        ButtonNamed(t, name).OnClick.Invoke();
        t.StepFrames(1);
    }

    static bool Errors(TestRuntime t) => t.Log.Lines.Any(l => l.Level == LogLevel.Error);

    [Theory]
    [InlineData(0, "Home")]
    [InlineData(1, "Main")]
    [InlineData(2, "TutorialScence")]
    [InlineData(3, "ComingSoon")]
    [InlineData(4, "LevelSelect")]
    [InlineData(5, "Tutorial")]
    public void Every_scene_of_the_table_builds_and_runs_without_an_error(int index, string name)
    {
        using var t = Game(index);
        t.StepSeconds(1f);
        Assert.Equal(name, t.Runtime.Scenes.ActiveName);
        // The whole log serves as the failure message, so a scene that breaks shows its error in
        // the test result.
        Assert.False(Errors(t), string.Join("\n", t.Log.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Home_play_opens_the_tutorial_first_then_the_level_and_the_menu_reaches_level_select_and_quit()
    {
        using var t = Game(GameScenes.Home);
        Click(t, "Play");
        Assert.Equal(TutorialScene.Name, t.Runtime.Scenes.ActiveName);

        // Home is loaded afresh in the same runtime, so the second press differs from the first
        // only by what was remembered across scenes.
        t.Runtime.Scenes.LoadNow(GameScenes.Home);
        t.StepFrames(1);
        Click(t, "Play");
        Assert.Equal(MainScene.Name, t.Runtime.Scenes.ActiveName);

        t.Runtime.Scenes.LoadNow(GameScenes.Home);
        t.StepFrames(1);
        Click(t, "Levels");
        Assert.Equal(GameScenes.LevelSelect, t.Runtime.Scenes.ActiveBuildIndex);

        t.Runtime.Scenes.LoadNow(GameScenes.Home);
        t.StepFrames(1);
        Click(t, "Quit");
        Assert.True(t.Platform.QuitRequested);
    }

    [Fact]
    public void The_first_home_shows_the_welcome_once_and_help_opens_on_top_and_closes()
    {
        using var t = Game(GameScenes.Home);
        Assert.True(t.Runtime.Find("Welcome")!.ActiveSelf);
        Assert.Null(t.Runtime.Find("TapToPlay"));
        Click(t, "Close");   // the welcome's X: the card goes, the menu stays
        Assert.Null(t.Runtime.Find("Welcome"));

        // Help has a button named Close as well, so the welcome card must be gone before this
        // point or the later lookup by name could hit the wrong one.
        Click(t, "Help");
        Assert.True(t.Runtime.Scenes.IsLoaded(HelpScene.Name));
        Assert.Equal(HomeScene.Name, t.Runtime.Scenes.ActiveName);
        Click(t, "Help");    // a second press while it is up loads no second copy
        // The two loaded scenes are Home and Help. Help is added to Home without becoming the
        // active scene, which is why the active name above is still Home's.
        Assert.Equal(2, t.Runtime.Scenes.Loaded.Count);

        Click(t, "Close");
        Assert.False(t.Runtime.Scenes.IsLoaded(HelpScene.Name));
        Assert.NotNull(t.Runtime.Find("Menu"));

        t.Runtime.Scenes.LoadNow(GameScenes.Home);
        t.StepFrames(1);
        Assert.Null(t.Runtime.Find("Welcome"));
        Assert.NotNull(t.Runtime.Find("TapToPlay"));
    }

    [Fact]
    public void The_skins_button_shows_the_skin_screen()
    {
        using var t = Game(GameScenes.Home);
        var home = t.Runtime.FindObjectOfType<Home>()!;
        Assert.False(home.Player_Selection_Canvas!.ActiveSelf);
        Click(t, "Skins");
        Assert.True(home.Player_Selection_Canvas.ActiveSelf);
    }

    [Fact]
    public void Level_select_has_a_numbered_button_per_template_in_pages_that_open_on_the_saved_level()
    {
        using var t = Game(GameScenes.LevelSelect, level: 40);
        var pages = t.Runtime.FindObjectOfType<LevelSelectPages>()!;
        int count = LevelLibrary.Shared(t.Log).Count;
        Assert.Equal(count, pages.Grid!.ChildCount);
        // The shipped levels' pages, then one page of the player's own arenas (this one says how to add them).
        Assert.Equal((count + pages.PerPage - 1) / pages.PerPage, pages.LevelPages);
        Assert.Equal(pages.LevelPages + 1, pages.PageCount);
        // Levels and pages both count from 0, so plain integer division finds the page that holds
        // the saved level.
        Assert.Equal(40 / pages.PerPage, pages.Page);

        // Walks through the level pages, checking that just the children belonging to page p are
        // active, and gathers their labels. The labels must then read 1 to count in order, which
        // proves that no level is missing, repeated or misplaced.
        var labels = new List<string>();
        for (int p = 0; p < pages.LevelPages; p++)
        {
            pages.Show(p);
            t.StepFrames(1);
            for (int i = 0; i < pages.Grid.ChildCount; i++)
            {
                var child = pages.Grid.GetChild(i).GameObject;
                Assert.Equal(i / pages.PerPage == p, child.ActiveSelf);
                if (child.ActiveSelf) labels.Add(child.GetComponent<LoadLevel>()!.text!.Text);
            }
        }
        Assert.Equal(Enumerable.Range(1, count).Select(n => n.ToString()), labels);
        Assert.True(pages.next!.Interactable);
        // Pages count from 0, so the index LevelPages is the one after the last level page: the
        // arenas' page, where the level grid is hidden as a whole.
        pages.Show(pages.LevelPages);
        Assert.False(pages.Grid.GameObject.ActiveSelf);
        Assert.True(pages.ArenaPages[0].ActiveSelf);
        Assert.False(pages.next!.Interactable);
        pages.Show(0);
        Assert.False(pages.Previous!.Interactable);

        // The saved level is 40, so arriving at level 0 shows that the pressed button decides the
        // level and not the save.
        ButtonNamed(t, "Level").OnClick.Invoke();
        t.StepFrames(2);
        Assert.Equal(MainScene.Name, t.Runtime.Scenes.ActiveName);
        Assert.Equal(0, GameManager.instance!.level);
    }

    [Fact]
    public void The_tutorial_scene_runs_the_level_controller_in_tutorial_mode_on_the_first_arena()
    {
        // Level 30 is saved on purpose: the tutorial has to ignore it and still build the first
        // arena.
        using var t = Game(GameScenes.Tutorial, level: 30);
        var gm = GameManager.instance!;
        Assert.True(gm.TutorialScence);
        Assert.Equal("Level 1", gm.LevelTransform!.Name);
        Assert.NotNull(gm.tutorialTextWelcome);
        Assert.NotNull(gm.tutorialMove);
        Assert.NotNull(gm.tutorialAim);
        Assert.NotNull(gm.tutorial);
        var fence = t.Runtime.FindWithTag(Tags.Boder)!;
        Assert.NotNull(t.Runtime.FindObjectOfType<TutorialManager>());

        // The character starts on the first arena's start, behind the fence.
        var start = LevelLibrary.Shared(t.Log).AtClamped(0).Player;
        var at = t.Runtime.FindWithTag(Tags.Player)!.Transform.Position;
        Assert.Equal(start.X, at.X, 2);
        Assert.Equal(start.Z, at.Z, 2);
        Assert.True(fence.Transform.Position.Z > at.Z);

        t.StepSeconds(1.2f);
        Assert.Equal("Welcome To The Tutorial", gm.tutorialTextWelcome!.Text);
        Assert.True(gm.tutorialTextWelcome.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Coming_soon_goes_home_after_ten_seconds()
    {
        using var t = Game(GameScenes.ComingSoon);
        // Game has already stepped two frames, so this stops at about 9.53 s, still short of ten.
        // The next 0.6 s passes the mark.
        t.StepSeconds(9.5f);
        Assert.Equal(ComingSoonScene.Name, t.Runtime.Scenes.ActiveName);
        t.StepSeconds(0.6f);
        Assert.Equal(HomeScene.Name, t.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void Home_shows_the_builds_version_without_its_commit_suffix()
    {
        using var t = Game(0);
        var label = t.Runtime.Find("Version")!.GetComponent<TextLabel>()!;
        // Accepts v1.2.3 or v1.2.3-beta.1 but not v1.2.3+abc, as the pattern leaves no room for a
        // plus sign.
        Assert.Matches(@"^v\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", label.PlainText);
        Assert.True(label.GameObject.ActiveInHierarchy);
    }
}
