/*
 * Checks the home menu by loading a small test runtime's scene 0 and reading the scene,
 * preferences, colours and time scale that result. The nested Menu registers three scenes on
 * construction, but its buttons and Home component exist only after Open loads scene 0, which runs
 * Build. A test therefore sets preferences, time scale or WithAudio first, then calls Open, acts,
 * and steps a frame where a scene change has to take effect.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Menu;

public class HomeTests
{
    static readonly Vector4 Off = new(0.5f, 0.1f, 0.1f, 1f);
    static readonly Vector4 On = new(0.1f, 0.8f, 0.2f, 1f);

    /// <summary>Home, level and tutorial scenes that hold only a marker; the home one has the menu.</summary>
    sealed class Menu : IDisposable
    {
        public readonly TestRuntime T = new();
        /// <summary>
        /// Null until Open has run Build. Each further Open fills these again with new objects, so
        /// read them through the Menu after a reload instead of keeping a copy.
        /// </summary>
        public Home Home = null!;
        public Button Music = null!, Quit = null!;
        /// <summary>
        /// Read in Build, not in the constructor, so an object initializer can still switch it off
        /// before Open.
        /// </summary>
        public bool WithAudio = true;

        public Menu()
        {
            T.Runtime.Scenes.Register(0, "Home", Build);
            T.Runtime.Scenes.Register(1, "Main", rt => rt.CreateObject("Level"));
            T.Runtime.Scenes.Register(2, GameManager.TutorialSceneName, rt => rt.CreateObject("Tutorial"));
        }

        public string Active => T.Runtime.Scenes.ActiveName;

        public Menu Open()
        {
            T.Runtime.Scenes.LoadNow(0);
            T.StepFrames(1);
            return this;
        }

        void Build(GameRuntime rt)
        {
            // Build runs on each load of the home scene, so an audio manager that is still live is
            // kept and a second one is not made beside it.
            if (WithAudio && !AudioManager.inst.IsLive()) rt.CreateObject("Audio").AddComponent<AudioManager>();
            Music = rt.CreateObject("Music").AddComponent<Button>();
            Music.GameObject.AddComponent<Image>();
            Quit = rt.CreateObject("Quit").AddComponent<Button>();
            Home = rt.CreateObject("Home").AddComponent<Home>();
            Home.musicButton = Music;
            Home.musicButtonColor = new[] { Off, On };
            Home.quitButton = Quit;
        }

        public Vector4 MusicColor => Music.GetComponent<Image>()!.Color;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Rounds 0 and 1 share one set of preferences and give the tutorial, then Main. Round 2
    /// deletes the keys first and gets the tutorial again, after which the mark reads 2.
    /// </summary>
    [Fact]
    public void Play_opens_the_tutorial_once_then_the_level_and_the_tutorial_again_after_all_keys_go()
    {
        using var m = new Menu().Open();
        var visited = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            if (i == 2) m.T.Prefs.DeleteAll();
            m.Home.StartGame();
            m.T.StepFrames(1);
            visited.Add(m.Active);
            // Back to the home scene, so the next round presses Play on a newly built Home that
            // knows earlier rounds only through the preferences.
            m.Open();
        }
        Assert.Equal(new[] { GameManager.TutorialSceneName, "Main", GameManager.TutorialSceneName }, visited);
        Assert.Equal(2, SavedKeys.ReadFirstplaycheck(m.T.Prefs));
    }

    [Fact]
    public void The_tutorial_button_always_opens_the_tutorial_and_leaves_the_first_play_mark_alone()
    {
        using var m = new Menu().Open();
        m.Home.TutorialScence();
        m.T.StepFrames(1);
        Assert.Equal(GameManager.TutorialSceneName, m.Active);
        Assert.False(m.T.Prefs.HasKey(SavedKeys.Firstplaycheck));
    }

    /// <summary>
    /// With 1 saved, the colour goes On, Off, On and the preference 1, 0, 1; with 0 saved both
    /// start from the other side.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(0, new[] { false, true, false })]
    public void The_music_button_shows_the_saved_setting_when_opened_and_after_each_toggle(int saved, bool[] onAfterEachStep)
    {
        using var m = new Menu();
        m.T.Prefs.SetInt("music", saved);
        m.Open();
        for (int i = 0; i < onAfterEachStep.Length; i++)
        {
            // Step 0 checks the state straight after opening, so the click comes only from step 1
            // on.
            if (i > 0) m.Music.OnClick.Invoke();
            Assert.Equal(onAfterEachStep[i] ? On : Off, m.MusicColor);
            Assert.Equal(onAfterEachStep[i] ? 1 : 0, m.T.Prefs.GetInt("music", 1));
        }
    }

    [Fact]
    public void Without_an_audio_manager_the_music_button_neither_saves_nor_repaints()
    {
        using var m = new Menu { WithAudio = false }.Open();
        var before = m.MusicColor;
        m.Music.OnClick.Invoke();
        Assert.Equal(before, m.MusicColor);
        // The key was not set beforehand, so its absence shows that the click wrote nothing.
        Assert.False(m.T.Prefs.HasKey("music"));
    }

    [Fact]
    public void Opening_resets_time_and_quit_asks_the_platform_to_end()
    {
        using var m = new Menu();
        // Stopped before the scene opens, so the 1 read afterwards can only come from opening it.
        m.T.Time.TimeScale = 0f;
        m.Open();
        Assert.Equal(1f, m.T.Time.TimeScale);
        Assert.False(m.T.Platform.QuitRequested);
        m.Quit.OnClick.Invoke();
        Assert.True(m.T.Platform.QuitRequested);
    }
}
