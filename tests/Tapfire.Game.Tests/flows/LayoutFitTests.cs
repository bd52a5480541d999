using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Language;
using Tapfire.Game.Menu;
using Tapfire.Game.Records;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Flows;

/// <summary>
/// Every screen at the window shapes a desktop player has, at the smallest and the largest text size, in every
/// language the game ships (switched while the screen shows, as the settings card does): each control and the letters
/// of each text at rest lie whole inside the window, a text's letters stay in its room (wrapped or shrunk as the label
/// allows) and off the controls and their buttons' ends, no two controls a press could reach overlap, and every button
/// gives the click sound. The letters are measured with the shipped font's own widths, as the desktop lays them out.
/// </summary>
public class LayoutFitTests
{
    /// <summary>Every screen the game has, as <see cref="Open"/> names them.</summary>
    internal static readonly string[] AllScreens = { "welcome", "home", "skins", "help", "levelselect", "arenas", "stats", "level", "pause", "levelcomplete", "gameover", "quests", "questsover", "share", "interstitial", "video", "comingsoon", "settings", "controls", "assists", "tutorial" };

    public static readonly TheoryData<string, int, int, int> Screens = Build();

    static TheoryData<string, int, int, int> Build()
    {
        var data = new TheoryData<string, int, int, int>();
        string[] screens = AllScreens;
        (int, int)[] sizes = { (1280, 720), (1280, 800), (1024, 768), (2560, 1080), (720, 1280), (720, 1080), (1280, 500) };
        foreach (var screen in screens)
            foreach (var (w, h) in sizes)
                foreach (int text in new[] { PlayerSettings.MinTextSize, PlayerSettings.MaxTextSize })
                    data.Add(screen, w, h, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_is_cut_off_or_on_top_of_another_control(string screen, int width, int height, int textSize)
    {
        using var s = new GameSession(p =>
        {
            if (screen != "welcome") GameSession.Returning(p);
            p.SetInt(PlayerSettings.TextSizeKey, textSize);
        }, start: false);
        float grow = s.Runtime.Settings.TextSize;
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        Open(s, screen);
        s.Wait(3f);
        // A panel that brings up an interstitial once it is in: the panel is what is looked at here.
        if (screen is not ("interstitial" or "video") && s.Ads.Screen.IsShowing) { s.Ads.Screen.Close(); s.Step(2); }

        var problems = new List<string>();
        foreach (var language in Languages.All)
        {
            GameTexts.Choose(s.Runtime, language);
            s.Step(1);
            Check(s, language.Code, width, height, grow, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static readonly FontMetrics Font = FontMetrics.Shipped();

    public static readonly TheoryData<string> EveryScreen = new(AllScreens);

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void Every_button_a_player_can_press_clicks(string screen)
    {
        using var s = new GameSession(p => { if (screen != "welcome") GameSession.Returning(p); }, start: false);
        Open(s, screen);
        s.Wait(2f);
        var silent = new List<string>();
        var all = s.Runtime.Registry<Selectable>();
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Button b && b.GameObject.ActiveInHierarchy && b.GetComponent<Tapfire.Game.Ui.ButtonClick>() == null) silent.Add(PathOf(b.Transform));
        Assert.True(silent.Count == 0, "no click sound on " + string.Join(", ", silent));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("assists")]
    public void The_rows_of_a_settings_card_say_their_words_at_full_size(string screen)
    {
        using var s = new GameSession(GameSession.Returning, start: false);
        s.T.Platform.ScreenWidth = 1280;
        s.T.Platform.ScreenHeight = 720;
        Open(s, screen);
        s.Wait(1f);
        var card = CanvasNamed(s, screen == "settings" ? "Settings" : "Assists");
        var labels = new List<TextLabel>();
        card.GameObject.GetComponentsInChildren(labels, false);
        var shrunk = new List<string>();
        foreach (var label in labels)
        {
            if (!label.GameObject.Name.EndsWith("Label")) continue;
            var fit = TextFit.Of(label, label.GetComponent<UiRect>()!.ScreenRect, Font, Canvas.ScaleFor(1280, 720));
            if (fit.Size < label.FontSize) shrunk.Add($"\"{label.PlainText}\" at {fit.Size:F0} of {label.FontSize:F0}");
        }
        Assert.True(labels.Count > 5 && shrunk.Count == 0, string.Join("\n", shrunk));
    }

    [Theory]
    [InlineData("controls", 1280, 720)]
    [InlineData("assists", 1024, 768)]
    [InlineData("controls", 720, 1280)]
    [InlineData("assists", 720, 1280)]
    public void A_card_opened_from_settings_hides_the_settings_card_whole(string screen, int width, int height)
    {
        using var s = new GameSession(GameSession.Returning, start: false);
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        Open(s, screen);
        s.Wait(1f);
        UiBounds CardOf(string canvas) =>
            GameSession.Child(CanvasNamed(s, canvas).GameObject, "Card").GetComponent<UiRect>()!.ScreenRect;
        var settings = CardOf("Settings");
        var over = CardOf(screen == "controls" ? "Controls" : "Assists");
        Assert.True(over.X <= settings.X + Slack && over.Y <= settings.Y + Slack && over.Right >= settings.Right - Slack && over.Bottom >= settings.Bottom - Slack,
            $"{Show(over)} leaves the settings card at {Show(settings)} showing");
    }

    static void Check(GameSession s, string language, int width, int height, float grow, List<string> problems)
    {
        var canvas = Canvas.SizeFor(width, height);
        var reachable = new List<(Button, UiBounds)>();
        var all = s.Runtime.Registry<Selectable>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.GameObject.ActiveInHierarchy) continue;
            var r = b.GetComponent<UiRect>()!.ScreenRect;
            if (!Inside(r, canvas)) problems.Add($"button {PathOf(b.Transform)} at {Show(r)} is cut by the {width}x{height} window");
            else if (!Inside(Grow(r, EdgeMarginPixels / Canvas.ScaleFor(width, height)), canvas)) problems.Add($"button {PathOf(b.Transform)} at {Show(r)} touches the edge of the {width}x{height} window");
            var hit = s.Runtime.Ui.HitTest(r.Center);
            if (hit != null && IsUnder(hit.Transform, b.Transform)) reachable.Add((b, r));
        }
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
                if (Overlap(reachable[i].Item2, reachable[j].Item2))
                    problems.Add($"{PathOf(reachable[i].Item1.Transform)} overlaps {PathOf(reachable[j].Item1.Transform)}");

        var labels = new List<TextLabel>();
        var canvases = s.Runtime.Registry<Canvas>();
        for (int c = 0; c < canvases.Count; c++)
        {
            labels.Clear();
            canvases[c].GameObject.GetComponentsInChildren(labels, false);
            foreach (var label in labels)
                if (label.GameObject.ActiveInHierarchy && label.PlainText.Length > 0 && canvases[c].RenderMode == CanvasRenderMode.ScreenSpace)
                {
                    var r = label.GetComponent<UiRect>()!.ScreenRect;
                    var fit = TextFit.Of(label, r, Font, Canvas.ScaleFor(width, height), grow);
                    string said = $"{language}: text \"{label.PlainText}\"";
                    if (!Inside(fit.Letters, canvas)) problems.Add($"{said} at {Show(fit.Letters)} is cut by the {width}x{height} window");
                    if (!fit.Inside) problems.Add($"{said} needs {Show(fit.Letters)}, more than its {Show(r)} at its smallest");
                    // A caption keeps clear of its button's rounded ends, so no word touches the edge.
                    if (label.Transform.Parent?.GameObject.GetComponent<Button>() is { } owner)
                    {
                        var edge = owner.GetComponent<UiRect>()!.ScreenRect;
                        float margin = CaptionMargin(edge);
                        if (fit.Letters.X < edge.X + margin - Slack || fit.Letters.Right > edge.Right - margin + Slack)
                            problems.Add($"{said} at {Show(fit.Letters)} touches the ends of its button {PathOf(owner.Transform)} at {Show(edge)}");
                    }
                    // A title or line of its own must keep off the controls (a caption belongs to its button).
                    if (label.GameObject.GetComponentInParent<Selectable>() == null && IsOnTop(s, label))
                        foreach (var (b, br) in reachable)
                            if (Overlap(Grow(fit.Letters, TextMargin), br)) problems.Add($"{said} runs into {PathOf(b.Transform)}");
                }
        }
        // A screen over another keeps its coins where the one below has them, so one counter shows.
        var counters = new HashSet<(int, int)>();
        foreach (var go in AllActive(s, "CoinCounter")) { var r = go.GetComponent<UiRect>()!.ScreenRect; counters.Add(((int)r.X, (int)r.Y)); }
        if (counters.Count > 1) problems.Add($"{counters.Count} coin counters in different places");
    }

    internal static void Open(GameSession s, string screen)
    {
        var home = screen is "welcome" or "home" or "skins" or "help" or "interstitial" or "video" or "stats" or "settings" or "controls" or "assists";
        if (screen == "arenas")
        {
            // A page as full as it gets: ten arenas, one broken with a long error, one with the longest name.
            string folder = Path.Combine(s.T.Platform.DataFolder, "levels");
            Directory.CreateDirectory(folder);
            for (int i = 0; i < 9; i++)
                File.WriteAllText(Path.Combine(folder, $"arena-{i}.txt"), $"name {(i == 0 ? new string('W', 48) : "Arena " + i)}\narena 20 x 20\nplayer 0 -6\nspawn walker 0 6\n");
            File.WriteAllText(Path.Combine(folder, "broken-with-a-long-file-name.txt"), "arena 20 x 20\nplayer 0 -6\nbox 0 6 2 2 1\nspawn walker 0 6\n");
        }
        s.Runtime.Scenes.LoadNow(screen is "levelselect" or "arenas" ? LevelSelectScene.Name : screen == "comingsoon" ? ComingSoonScene.Name
            : screen == "tutorial" ? TutorialScene.Name : home ? HomeScene.Name : MainScene.Name);
        s.Step(2);
        switch (screen)
        {
            case "skins": s.Runtime.FindObjectOfType<Home>()!.Player_Selection_Canvas!.SetActive(true); break;
            case "stats": s.Click("STATS"); break;
            case "arenas": var pages = s.Runtime.FindObjectOfType<LevelSelectPages>()!; pages.Show(pages.LevelPages); break;
            case "help": s.Runtime.Scenes.LoadSceneAdditive(HelpScene.Name); break;
            case "settings": s.Click("SETTINGS"); break;
            case "controls": s.Click("SETTINGS"); s.Click("CONTROLS"); break;
            case "assists": s.Click("SETTINGS"); s.Click("ASSISTS"); break;
            case "interstitial": s.Wait(1.5f); s.Ads.Screen.ShowInterstitial(3f, () => { }); break;
            case "video": s.Wait(1.5f); s.Ads.Screen.ShowVideo(5f, () => { }, () => { }); break;
            case "level" or "tutorial": s.Tap(); break;
            case "pause": s.Tap(); s.Level.pauseButton!.OnClick.Invoke(); break;
            // Won for real, so the record line shows, in its longer form: the time beside a record it did not beat.
            case "levelcomplete":
                string id = s.Level.GetComponent<LevelRecorder>()!.LevelId;
                s.Prefs.SetInt(LevelRecords.BestPrefix + id, 100);
                s.Prefs.SetInt(LevelRecords.StarsPrefix + id, LevelRecords.MaxStars);
                s.Tap();
                s.WinLevel();
                break;
            case "gameover": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.gameOverPanel!.GameObject.SetActive(true); break;
            case "quests": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.QuestCanvas!.SetActive(true); break;
            case "questsover": s.Tap(); s.Level.gameplay!.SetActive(false); s.Level.questCanvasGameOver!.SetActive(true); break;
            case "share": s.Tap(); s.Level.gameplay!.SetActive(false); GameSession.Child(s.Shown("Panels"), "SharePanel").SetActive(true); break;
        }
    }

    static Canvas CanvasNamed(GameSession s, string name)
    {
        var canvases = s.Runtime.Registry<Canvas>();
        for (int c = 0; c < canvases.Count; c++)
            if (canvases[c].GameObject.Name == name) return canvases[c];
        throw new InvalidOperationException("no canvas " + name);
    }

    /// <summary>
    /// Walks the rectangles under every canvas. The Contains check keeps an object from being
    /// listed twice when one canvas lies inside another and both walks reach it.
    /// </summary>
    static List<GameObject> AllActive(GameSession s, string name)
    {
        var found = new List<GameObject>();
        var canvases = s.Runtime.Registry<Canvas>();
        var rects = new List<UiRect>();
        for (int c = 0; c < canvases.Count; c++)
        {
            rects.Clear();
            canvases[c].GameObject.GetComponentsInChildren(rects, false);
            foreach (var r in rects)
                if (r.GameObject.Name == name && r.GameObject.ActiveInHierarchy && !found.Contains(r.GameObject)) found.Add(r.GameObject);
        }
        return found;
    }

    // Shown: nothing opaque is drawn after it over its centre (a screen on top hides the one below).
    static bool IsOnTop(GameSession s, TextLabel label)
    {
        var centre = label.GetComponent<UiRect>()!.ScreenRect.Center;
        var items = new List<UiDrawItem>();
        // Stays set across canvases, so everything in a later canvas counts as drawn over the
        // label; this relies on Canvases being in drawing order. A label that is in no draw list
        // leaves it false and is reported as on top.
        bool after = false;
        var canvases = s.Runtime.Ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.ScreenSpace) continue;
            s.Runtime.Ui.CollectDrawList(canvases[c], items);
            foreach (var item in items)
            {
                if (item.Rect.GameObject == label.GameObject) { after = true; continue; }
                if (!after || !item.Bounds.Contains(centre)) continue;
                var image = item.Rect.GetComponent<Image>();
                // Only a nearly solid image hides the text. A dimming layer with an alpha of 0.6
                // does not, so text below it is still checked against the controls.
                if (image != null && image.IsActiveAndEnabled && image.DrawColor.W >= 0.9f) return false;
            }
        }
        return true;
    }

    const float Slack = 0.5f;
    const float TextMargin = 8f;   // UI units a text keeps from a control, so the two never touch
    const float EdgeMarginPixels = 6f;   // a button keeps this much of the window round it, at any window size

    // Room a caption leaves at each end of its button: a quarter of its height, at most 12 units.
    static float CaptionMargin(UiBounds button) => MathF.Min(button.Height / 4f, 12f);

    /// <summary>
    /// Moves all four edges out, so width and height grow by twice the amount. A text ending at 100
    /// grows to 108, and with the slack in Overlap a button beside it is reported when it starts
    /// before 107.5.
    /// </summary>
    static UiBounds Grow(UiBounds r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);

    static bool Inside(UiBounds r, Vector2 canvas) =>
        r.X >= -Slack && r.Y >= -Slack && r.Right <= canvas.X + Slack && r.Bottom <= canvas.Y + Slack;

    /// <summary>
    /// Both axes must intersect. If a ends at 100, b starting at 99.7 only touches it, while b
    /// starting at 99.2 overlaps it, provided they also meet vertically.
    /// </summary>
    static bool Overlap(UiBounds a, UiBounds b) =>
        a.X < b.Right - Slack && b.X < a.Right - Slack && a.Y < b.Bottom - Slack && b.Y < a.Bottom - Slack;

    static string Show(UiBounds r) => $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})";

    static bool IsUnder(Transform t, Transform root) => GameSession.IsUnder(t, root);

    static string PathOf(Transform t) => GameSession.PathOf(t);
}
