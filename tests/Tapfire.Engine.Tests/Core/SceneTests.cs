/*
 * Checks when scenes are swapped, stacked and refused, using three registered scenes that each
 * build one recording object. LoadNow puts the first scene in place at once, while LoadScene,
 * LoadSceneAdditive and UnloadScene are followed by a stepped frame before their effect is
 * checked. The shared journal gives the order of teardown, creation and notification.
 */
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

public class SceneTests
{
    static TestRuntime WithScenes(List<string> journal)
    {
        var t = new TestRuntime();
        t.Runtime.Scenes.Register(0, "Home", rt => Make(rt, "home", journal));
        t.Runtime.Scenes.Register(1, "Main", rt => Make(rt, "level", journal));
        t.Runtime.Scenes.Register(5, "Tutorial", rt => Make(rt, "help", journal));
        return t;
    }

    static void Make(GameRuntime rt, string name, List<string> journal)
    {
        // Journal and Id are set after the component is added, yet "level:create" is expected in
        // the journal, so OnCreate must not run before this builder is done.
        var r = rt.CreateObject(name).AddComponent<Recorder>();
        r.Id = name;
        r.Journal = journal;
    }

    [Fact]
    public void Load_scene_is_deferred_to_end_of_frame_and_keeps_survivors()
    {
        var journal = new List<string>();
        using var t = WithScenes(journal);
        t.Runtime.Scenes.LoadNow(0);
        var manager = t.Create("manager");
        var m = manager.AddComponent<Recorder>();
        m.Id = "mgr"; m.Journal = journal;
        manager.DontDestroyOnLoad();
        // Looked up before the load, because the test needs the old object itself to see that it
        // dies.
        var home = t.Runtime.Find("home")!;
        t.StepFrames(1);
        journal.Clear();

        t.Runtime.Scenes.LoadScene("Main");
        // The request alone destroys nothing; the old scene lives until the frame has been
        // stepped.
        Assert.True(home.IsLive());
        t.StepFrames(1);
        Assert.False(home.IsLive());
        Assert.True(manager.IsLive());
        Assert.Equal("Main", t.Runtime.Scenes.ActiveName);
        Assert.Equal(1, t.Runtime.Scenes.ActiveBuildIndex);
        // Drops the per-frame entries. "start" is not dropped, so the expected list also says that
        // the new object has not started by the end of this frame.
        var order = journal.Where(j => !j.EndsWith("update") && !j.EndsWith("late") && !j.EndsWith("fixed")).ToArray();
        // The old scene is torn down before the new one is created, and the loaded call, with
        // build index 1, reaches the survivor as well as the newcomer.
        Assert.Equal(new[] { "home:disable", "home:destroy", "level:create", "level:enable", "mgr:loaded1", "level:loaded1" }, order);
    }

    [Fact]
    public void Additive_scene_loads_on_top_and_unloads_by_name()
    {
        var journal = new List<string>();
        using var t = WithScenes(journal);
        t.Runtime.Scenes.LoadNow(0);
        t.Runtime.Scenes.LoadSceneAdditive("Tutorial");
        t.StepFrames(1);
        Assert.NotNull(t.Runtime.Find("help"));
        Assert.True(t.Runtime.Scenes.IsLoaded("Tutorial"));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Home", t.Runtime.Scenes.ActiveName);

        t.Runtime.Scenes.UnloadScene("Tutorial");
        t.StepFrames(1);
        Assert.Null(t.Runtime.Find("help"));
        Assert.NotNull(t.Runtime.Find("home"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var journal = new List<string>();
        using var t = WithScenes(journal);
        t.Runtime.Scenes.LoadNow(0);
        t.Runtime.Scenes.LoadScene("ComingSoon");
        t.StepFrames(1);
        Assert.Equal("Home", t.Runtime.Scenes.ActiveName);
        Assert.True(t.Logged("Scene \"ComingSoon\" is not in the build"));
    }
}
