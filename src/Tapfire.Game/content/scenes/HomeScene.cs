using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;
using Tapfire.Game.Records;
using Tapfire.Game.Tutorials;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The home scene (build index 0): the title and menu over the turning trooper, the coins, the skin screen and the first-run welcome.</summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const int BuildIndex = 0;

    static readonly Vector4 sky = new(0.16f, 0.2f, 0.34f, 1f);
    static readonly Vector4 shade = new(0.05f, 0.06f, 0.1f, 0.55f);
    static readonly Vector4 soft = new(0.85f, 0.88f, 0.95f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0);
    const float TallScale = 1.5f;
    // The bottom row of four across the menu's backing, room for the longest word of each language.
    static readonly Vector2 SmallButton = new(146, 100);
    const float SmallStep = 152;
    const float MenuWidth = 640;

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);
        MenuStage.Build(rt, sky);

        var canvasGo = rt.CreateObject("HomeCanvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;
        var home = canvasGo.AddComponent<Home>();

        // Title, upper left, above the trooper.
        var titleGroup = UiKit.Rect(canvas, "Title", new Vector2(900, 260), new Vector2(-470, 330), raycast: false);
        var title = UiKit.Label(titleGroup.Transform, "Name", "Tapfire", 176, new Vector2(900, 190), new Vector2(0, 30), UiKit.Gold, bold: true);
        UiKit.Label(titleGroup.Transform, "Tagline", TextKey.Of("home.tagline"), 36, new Vector2(900, 60), new Vector2(0, -95), soft);
        home.title = title.GameObject;

        // The menu column, right of centre.
        var column = UiKit.Rect(canvas, "Menu", new Vector2(MenuWidth, 760), new Vector2(500, -20), raycast: false);
        var panel = UiKit.Box(column.Transform, "Backing", new Vector2(MenuWidth, 760), Vector2.Zero, shade, cornerRadius: 40);
        panel.Outline = new ImageOutline(3, new Vector4(1, 1, 1, 0.08f));

        var play = UiKit.Button(column.Transform, "Play", TextKey.Of("home.play"), new Vector2(500, 140), new Vector2(0, 260), UiKit.Mint, 72);
        play.OnClick.AddListener(home.StartGame);
        play.IsDefaultFocus = true;
        AnimatorPresets.PulsingButton(play.GameObject.AddComponent<Animator>(), 1.05f, 0.6f).SetTrigger(AnimatorPresets.BlinkTrigger);
        home.playButton = play.GameObject;

        var tutorial = UiKit.Button(column.Transform, "Tutorial", TextKey.Of("home.tutorial"), new Vector2(500, 100), new Vector2(0, 120), UiKit.Sky);
        tutorial.OnClick.AddListener(home.TutorialScence);
        home.TutorialButton = tutorial.GameObject;

        var levels = UiKit.Button(column.Transform, "Levels", TextKey.Of("home.levels"), new Vector2(500, 100), new Vector2(0, 5), UiKit.Violet);
        levels.OnClick.AddListener(levels.GameObject.AddComponent<ChangeLevel>().LevelSelect);

        var skinsButton = UiKit.Button(column.Transform, "Skins", TextKey.Of("home.skins"), new Vector2(500, 100), new Vector2(0, -110), UiKit.Amber);

        // The bottom row: help, stats, music and quit.
        var help = UiKit.Button(column.Transform, "Help", TextKey.Of("home.help"), SmallButton, new Vector2(-3 * SmallStep / 2, -260), UiKit.Slate, 36);
        help.OnClick.AddListener(() =>
        {
            if (!rt.Scenes.IsLoaded(HelpScene.Name)) rt.Scenes.LoadSceneAdditive(HelpScene.Name);
        });

        var statsButton = UiKit.Button(column.Transform, "StatsButton", TextKey.Of("home.stats"), SmallButton, new Vector2(-SmallStep / 2, -260), UiKit.Violet, 34);
        var music = UiKit.Button(column.Transform, "Music", TextKey.Of("common.music"), SmallButton, new Vector2(SmallStep / 2, -260), UiKit.Mint, 34);
        home.musicButton = music;
        home.musicButtonColor = new[] { UiKit.Slate, UiKit.Mint };

        var quit = UiKit.Button(column.Transform, "Quit", TextKey.Of("home.quit"), SmallButton, new Vector2(3 * SmallStep / 2, -260), UiKit.Coral, 36);
        home.quitButton = quit;

        // Pointing at play until the first run's welcome has been seen.
        var prompt = UiKit.Box(column.Transform, "TapToPlay", new Vector2(380, 70), new Vector2(0, 405), UiKit.Paper, cornerRadius: 35);
        UiKit.Label(prompt.Transform, "Text", TextKey.Of("home.prompt"), 36, new Vector2(380, 70), Vector2.Zero, UiKit.Ink, bold: true);
        AnimatorPresets.PulsingButton(prompt.GameObject.AddComponent<Animator>(), 1.08f, 0.45f).SetTrigger(AnimatorPresets.BlinkTrigger);

        // The version, small in the top-left corner.
        var version = UiKit.Label(canvas, "Version", GameVersion.Text, 26, new Vector2(240, 40), new Vector2(140, -30), UiKit.DimText,
            align: HorizontalAlignment.Left);
        version.GetComponent<UiRect>()!.Anchor = new Vector2(0, 1);

        // Settings, top right beside the coins (the bottom edge belongs to the banner).
        var settings = UiKit.Button(canvas, "Settings", TextKey.Of("common.settings"), new Vector2(250, 76), new Vector2(-480, -62), UiKit.Slate, 34);
        settings.GetComponent<UiRect>()!.Anchor = Vector2.One;

        // Coins, top right.
        UiKit.CornerCoins(canvas);

        var skinScreen = SkinScreenBuilder.Build(canvas);
        skinScreen.AddComponent<Tapfire.Game.Ads.KeepsBannerAway>();
        home.Player_Selection_Canvas = skinScreen;
        skinsButton.OnClick.AddListener(() => skinScreen.SetActive(true));

        settings.OnClick.AddListener(SettingsScreenBuilder.Build(canvas).Open);
        statsButton.OnClick.AddListener(StatsCardBuilder.Build(canvas).Open);

        // A tall window stacks the title over the trooper and the menu under it, all larger, the top bar too.
        TallLayout.On(canvasGo)
            .Add(titleGroup, UiKit.Top, new Vector2(0, -520), TallScale)
            .Add(column, Bottom, new Vector2(0, 730), TallScale)
            .Grow(version, UiKit.TallBarScale)
            .Grow(settings, UiKit.TallBarScale);

        var welcome = Welcome(rt, canvas, home);
        var firstRun = canvasGo.AddComponent<Tutorial>();
        firstRun.tutorial = welcome;
        firstRun.tapToPlay = prompt.GameObject;
    }

    static void Line(Transform card, string name, float y, TextKey key)
    {
        var label = UiKit.Label(card, name, "", 38, new Vector2(1000, 60), new Vector2(0, y), UiColors.White);
        label.ShrinkToFit = true;
        DeviceText.On(label, key);
    }

    /// <summary>The first run's welcome card over a dimmed menu.</summary>
    static GameObject Welcome(GameRuntime rt, Transform canvas, Home home)
    {
        var root = UiKit.Screen(canvas, "Welcome", new Vector4(0.03f, 0.04f, 0.08f, 0.7f));
        var card = UiKit.Box(root.Transform, "Card", new Vector2(1100, 620), Vector2.Zero, UiKit.Night, cornerRadius: 44, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(UiKit.Gold.X, UiKit.Gold.Y, UiKit.Gold.Z, 0.6f));
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        UiKit.Label(c, "Title", TextKey.Of("welcome.title"), 84, new Vector2(840, 110), new Vector2(0, 220), UiKit.Gold, bold: true);
        // The controls of the device in hand; they change as soon as the player picks up another.
        Line(c, "Move", 100, TextKey.Of("welcome.move"));
        Line(c, "Aim", 35, TextKey.Of("welcome.aim"));
        Line(c, "Fire", -30, TextKey.Of("welcome.fire"));
        UiKit.Label(c, "Note", TextKey.Of("welcome.note"), 34, new Vector2(1000, 60), new Vector2(0, -110), soft);

        // As the note says: the first game is the tutorial.
        var go = UiKit.Button(c, "GotIt", TextKey.Of("welcome.go"), new Vector2(360, 110), new Vector2(-200, -220), UiKit.Mint, 52);
        go.OnClick.AddListener(home.StartFirstGame);
        go.IsDefaultFocus = true;
        // The help opens over the card, and closing it comes back here.
        var more = UiKit.Button(c, "MoreHelp", TextKey.Of("welcome.howto"), new Vector2(360, 110), new Vector2(200, -220), UiKit.Slate, 44);
        more.OnClick.AddListener(() =>
        {
            if (!rt.Scenes.IsLoaded(HelpScene.Name)) rt.Scenes.LoadSceneAdditive(HelpScene.Name);
        });
        // Escape (or B) puts the card away for the menu, as the X in its corner does; inside the card, so a card
        // that fills a tall window's width keeps it clear of the window's edge.
        var close = UiKit.Button(c, "Close", "X", new Vector2(84, 84), new Vector2(-30, -30), UiKit.Coral, 42);
        close.GetComponent<UiRect>()!.Anchor = Vector2.One;
        close.OnClick.AddListener(() => root.GameObject.SetActive(false));
        close.IsCancel = true;
        return root.GameObject;
    }
}
