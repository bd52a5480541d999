using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Menu;

namespace Tapfire.Game.Tests.Flows;

/// <summary>
/// The menus in a tall (portrait) window: laid out for the 1920-wide reference they would be drawn at a third of the
/// window's height; every text and control must read about as large as in a 4:3 window, and going back to a wide
/// window must put every element back exactly where it was.
/// </summary>
public class TallWindowFlowTests
{
    /// <summary>
    /// An element drawn 20 pixels tall at 4:3 must therefore be at least 18 in the tall window.
    /// </summary>
    const float SmallestShare = 0.9f;   // of the size the same element has in a 1024x768 window

    /// <summary>
    /// Each name is a key for Open, which picks the scene and then the steps to take in it. A name
    /// that Open does not know simply gives the home scene, so a new screen needs its entry there
    /// as well.
    /// </summary>
    public static readonly TheoryData<string> Screens = new() { "welcome", "home", "skins", "help", "levelselect", "settings", "comingsoon", "level", "pause", "interstitial", "video", "tutorial", "tutorialhint", "toast", "levelcomplete", "gameover", "quests", "questsover" };

    static GameSession Open(string screen, int width, int height)
    {
        // The game is not started here, so that the window has its size before the first scene is
        // loaded. Only "welcome" goes without the returning player's preferences.
        var s = new GameSession(p => { if (screen != "welcome") GameSession.Returning(p); }, start: false);
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        // Panels that belong to a level need MainScene, and both tutorial names share one scene by
        // their prefix; whatever is left falls through to the home scene.
        s.Runtime.Scenes.LoadNow(screen == "levelselect" ? LevelSelectScene.Name : screen == "comingsoon" ? ComingSoonScene.Name
            : screen is "level" or "pause" or "levelcomplete" or "gameover" or "quests" or "questsover" ? MainScene.Name : screen.StartsWith("tutorial") ? TutorialScene.Name : HomeScene.Name);
        s.Step(2);
        switch (screen)
        {
            case "skins": s.Runtime.FindObjectOfType<Home>()!.Player_Selection_Canvas!.SetActive(true); break;
            case "help": s.Runtime.Scenes.LoadSceneAdditive(HelpScene.Name); break;
            case "settings": s.Click("SETTINGS"); break;
            // The skin screen is opened first and given two frames, because Toast.Instance is read
            // right after it.
            case "toast": s.Runtime.FindObjectOfType<Home>()!.Player_Selection_Canvas!.SetActive(true); s.Step(2); Tapfire.Game.Ui.Toast.Instance!.Show("You Got: 150 Coins", 5f); break;
            case "level": s.Tap(); break;
            // The end panels are switched on directly in place of gameplay, without winning or
            // losing. That tests their layout alone and skips whatever the real ending would do.
            case "levelcomplete": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.levelCompletedPanel!.GameObject.SetActive(true); break;
            case "gameover": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.gameOverPanel!.GameObject.SetActive(true); break;
            case "quests": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.QuestCanvas!.SetActive(true); break;
            case "questsover": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.questCanvasGameOver!.SetActive(true); break;
            case "tutorial": s.WaitFor(() => s.Level.tutorialTextWelcome!.GameObject.ActiveInHierarchy, 12, "the lesson's first line"); break;
            case "tutorialhint": s.WaitFor(() => s.Level.tutorialMove!.ActiveInHierarchy, 12, "the move hint"); break;
            case "interstitial": s.Wait(1.5f); s.Ads.Screen.ShowInterstitial(3f, () => { }); break;
            case "video": s.Wait(1.5f); s.Ads.Screen.ShowVideo(5f, () => { }, () => { }); break;
            case "pause": s.Tap(); s.Level.pauseButton!.OnClick.Invoke(); break;
        }
        // Lets what was just opened settle, since a size or place read in the middle of a movement
        // would not compare.
        s.Wait(1.5f);
        // An ad that came up by itself would add its own elements, so it is closed unless the ad
        // is the screen under test.
        if (screen is not ("interstitial" or "video") && s.Ads.Screen.IsShowing) { s.Ads.Screen.Close(); s.Step(2); }
        return s;
    }

    // Each shown text's font and each shown button's height, in window pixels, by the element's path.
    static Dictionary<string, float> DrawnSizes(GameSession s)
    {
        var sizes = new Dictionary<string, float>();
        // Window pixels for each canvas unit, which makes sizes from differently scaled canvases
        // comparable.
        float pixels = Canvas.ScaleFor(s.T.Platform.ScreenWidth, s.T.Platform.ScreenHeight);
        foreach (var r in ScreenRects(s, includeHidden: false))
        {
            string path = GameSession.PathOf(r.Transform);
            // The ad banner's strip has the ad's own size, whatever the window.
            if (path.Contains("Banner/Strip") || !r.GameObject.ActiveInHierarchy || r.Stretch || r.Size.X <= 0) continue;
            // The drawn width over the element's own width gives the scaling it gets from itself
            // and its parents. A rect 300 wide for a size of 200 gives 1.5; at 0.5 pixels a unit,
            // a font of 40 is drawn at 30 pixels.
            float scale = r.ScreenRect.Width / r.Size.X * pixels;
            // The suffixes keep apart the text and button entries of an element that is both.
            if (r.GetComponent<TextLabel>() is { PlainText.Length: > 0 } label) sizes[path + " text"] = label.FontSize * scale;
            if (r.GetComponent<Button>() != null) sizes[path + " button"] = r.Size.Y * scale;
        }
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_a_tall_window_every_text_and_button_reads_about_as_large_as_at_4_3(string screen)
    {
        Dictionary<string, float> square, tall;
        // The first session is disposed before the second opens, so only the measured numbers are
        // carried over.
        using (var s = Open(screen, 1024, 768)) square = DrawnSizes(s);
        using (var s = Open(screen, 720, 1280)) tall = DrawnSizes(s);

        var small = new List<string>();
        // Elements are matched by path and compared only where both windows show them; the count
        // below keeps an empty tall screen from passing.
        foreach (var (path, size) in square)
            if (tall.TryGetValue(path, out float t) && t < size * SmallestShare) small.Add($"{path}: {t:F1} px tall, {size:F1} px at 4:3");
        Assert.True(tall.Count > 0 && small.Count == 0, string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void After_a_tall_spell_a_wide_window_shows_every_element_where_it_was(string screen)
    {
        using var s = Open(screen, 1280, 720);
        var before = Places(s);
        s.T.Platform.ScreenWidth = 720;
        s.T.Platform.ScreenHeight = 1280;
        s.Step(3);
        // Shows that the tall window really moved something, without which the final equality
        // would say nothing.
        Assert.NotEqual(before, Places(s));
        s.T.Platform.ScreenWidth = 1280;
        s.T.Platform.ScreenHeight = 720;
        s.Step(3);
        Assert.Equal(before, Places(s));
    }

    // Every element of the menu canvases at rest, with its place; the toast and the pulsing buttons move on their own,
    // and the level title is placed as it shows, clear of the character.
    static Dictionary<string, string> Places(GameSession s)
    {
        var places = new Dictionary<string, string>();
        foreach (var r in ScreenRects(s, includeHidden: true))
        {
            if (r.GameObject.GetComponentInParent<Engine.Animation.Animator>() != null) continue;
            if (r.GameObject.Name == "LevelTitle") continue;
            var t = r.Transform;
            places[GameSession.PathOf(t) + "#" + t.GameObject.GetHashCode()] = $"{r.Anchor} {r.Size} {t.LocalPosition} {t.LocalScale}";
        }
        return places;
    }

    static List<UiRect> ScreenRects(GameSession s, bool includeHidden)
    {
        var all = new List<UiRect>();
        var rects = new List<UiRect>();
        var canvases = s.Runtime.Registry<Canvas>();
        for (int c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.ScreenSpace) continue;
            // The list is used again for each canvas, so its content is copied into the result
            // before the next round.
            rects.Clear();
            canvases[c].GameObject.GetComponentsInChildren(rects, includeHidden);
            all.AddRange(rects);
        }
        return all;
    }
}
