/*
 * Checks the two kinds of first-run help. The popup component chooses between a popup and a play
 * prompt from a saved key, so its tests create it repeatedly against the same preferences. The
 * help scene is loaded on top of a home scene and must close without disturbing it.
 */
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Tutorials;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Tutorials;

public class FirstRunHelpTests
{
    static (GameObject popup, GameObject prompt) CreateHelp(TestRuntime t)
    {
        GameObject popup = null!, prompt = null!;
        // The component and its two references are set up in one batch. Callers read the active
        // flags without stepping a frame, so the choice must have been made by the time the batch
        // ends.
        t.Runtime.Batch(() =>
        {
            popup = t.Create("Popup");
            prompt = t.Create("TapToPlay");
            var help = t.Add<Tutorial>("Help");
            help.tutorial = popup;
            help.tapToPlay = prompt;
        });
        return (popup, prompt);
    }

    [Fact]
    public void The_popup_is_offered_on_the_first_creation_only_until_all_keys_go()
    {
        using var t = new TestRuntime();
        var shown = new List<(bool popup, bool prompt)>();
        for (int i = 0; i < 3; i++)
        {
            // Deleting the keys before the third round makes it a first run again, so it repeats
            // the first result and saves the key once more.
            if (i == 2) t.Prefs.DeleteAll();
            var (popup, prompt) = CreateHelp(t);
            shown.Add((popup.ActiveSelf, prompt.ActiveSelf));
        }
        Assert.Equal(new[] { (true, false), (false, true), (true, false) }, shown);
        Assert.Equal(1, SavedKeys.ReadTutorial(t.Prefs));
    }

    [Fact]
    public void A_later_creation_leaves_a_hidden_prompt_hidden()
    {
        using var t = new TestRuntime();
        t.Prefs.SetInt(SavedKeys.Tutorial, 1);
        GameObject prompt = null!;
        t.Runtime.Batch(() =>
        {
            prompt = t.Create("TapToPlay");
            // Hidden beforehand to show that a later creation leaves the prompt as it is and does
            // not switch it on. The popup reference stays null in this case.
            prompt.SetActive(false);
            t.Add<Tutorial>("Help").tapToPlay = prompt;
        });
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void The_help_scene_close_button_unloads_only_the_help_scene()
    {
        using var t = new TestRuntime();
        Button close = null!;
        t.Runtime.Scenes.Register(0, "Home", rt => rt.CreateObject("HomeMenu"));
        // The button is captured while the scene is being built, so it is null until the additive
        // load has run.
        t.Runtime.Scenes.Register(3, Tarsel.Tutorial.HelpSceneName, rt =>
        {
            close = rt.CreateObject("Close").AddComponent<Button>();
            rt.CreateObject("Help").AddComponent<Tarsel.Tutorial>().close = close;
        });
        t.Runtime.Scenes.LoadNow(0);
        // Loaded additively so that Home stays loaded and active, which the last assertions rely
        // on.
        t.Runtime.Scenes.LoadSceneAdditive(Tarsel.Tutorial.HelpSceneName);
        t.StepFrames(2);
        Assert.True(t.Runtime.Scenes.IsLoaded(Tarsel.Tutorial.HelpSceneName));

        close.OnClick.Invoke();
        t.StepFrames(1);
        Assert.False(t.Runtime.Scenes.IsLoaded(Tarsel.Tutorial.HelpSceneName));
        Assert.Null(t.Runtime.Find("Close"));
        Assert.NotNull(t.Runtime.Find("HomeMenu"));
        Assert.Equal("Home", t.Runtime.Scenes.ActiveName);
    }
}
