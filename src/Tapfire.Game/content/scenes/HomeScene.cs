using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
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
        UiKit.Label(titleGroup.Transform, "Tagline", "Clear the arena. Keep your finger on the trigger.", 36, new Vector2(900, 60), new Vector2(0, -95), soft);
        home.title = title.GameObject;

        // The menu column, right of centre.
        var column = UiKit.Rect(canvas, "Menu", new Vector2(600, 760), new Vector2(500, -20), raycast: false);
        var panel = UiKit.Box(column.Transform, "Backing", new Vector2(600, 760), Vector2.Zero, shade, cornerRadius: 40);
        panel.Outline = new ImageOutline(3, new Vector4(1, 1, 1, 0.08f));

        var play = UiKit.Button(column.Transform, "Play", "PLAY", new Vector2(500, 140), new Vector2(0, 260), UiKit.Mint, 72);
        play.OnClick.AddListener(home.StartGame);
        play.IsDefaultFocus = true;
        AnimatorPresets.PulsingButton(play.GameObject.AddComponent<Animator>(), 1.05f, 0.6f).SetTrigger(AnimatorPresets.BlinkTrigger);
        home.playButton = play.GameObject;

        var tutorial = UiKit.Button(column.Transform, "Tutorial", "TUTORIAL", new Vector2(500, 100), new Vector2(0, 120), UiKit.Sky);
        tutorial.OnClick.AddListener(home.TutorialScence);
        home.TutorialButton = tutorial.GameObject;

        var levels = UiKit.Button(column.Transform, "Levels", "LEVELS", new Vector2(500, 100), new Vector2(0, 5), UiKit.Violet);
        levels.OnClick.AddListener(levels.GameObject.AddComponent<ChangeLevel>().LevelSelect);

        var skinsButton = UiKit.Button(column.Transform, "Skins", "SKINS", new Vector2(500, 100), new Vector2(0, -110), UiKit.Amber);

        // The bottom row: help, stats, music and quit.
        var help = UiKit.Button(column.Transform, "Help", "HELP", new Vector2(122, 100), new Vector2(-198, -260), UiKit.Slate, 36);
        help.OnClick.AddListener(() =>
        {
            if (!rt.Scenes.IsLoaded(HelpScene.Name)) rt.Scenes.LoadSceneAdditive(HelpScene.Name);
        });

        var statsButton = UiKit.Button(column.Transform, "StatsButton", "STATS", new Vector2(122, 100), new Vector2(-66, -260), UiKit.Violet, 34);
        var music = UiKit.Button(column.Transform, "Music", "MUSIC", new Vector2(122, 100), new Vector2(66, -260), UiKit.Mint, 34);
        home.musicButton = music;
        home.musicButtonColor = new[] { UiKit.Slate, UiKit.Mint };

        var quit = UiKit.Button(column.Transform, "Quit", "QUIT", new Vector2(122, 100), new Vector2(198, -260), UiKit.Coral, 36);
        home.quitButton = quit;

        // Pointing at play until the first run's welcome has been seen.
        var prompt = UiKit.Box(column.Transform, "TapToPlay", new Vector2(380, 70), new Vector2(0, 405), UiKit.Paper, cornerRadius: 35);
        UiKit.Label(prompt.Transform, "Text", "Press PLAY to start!", 36, new Vector2(380, 70), Vector2.Zero, UiKit.Ink, bold: true);
        AnimatorPresets.PulsingButton(prompt.GameObject.AddComponent<Animator>(), 1.08f, 0.45f).SetTrigger(AnimatorPresets.BlinkTrigger);

        // The version, small in the top-left corner.
        var version = UiKit.Label(canvas, "Version", GameVersion.Text, 26, new Vector2(240, 40), new Vector2(140, -30), UiKit.DimText,
            align: HorizontalAlignment.Left);
        version.GetComponent<UiRect>()!.Anchor = new Vector2(0, 1);

        // Settings, top right beside the coins (the bottom edge belongs to the banner).
        var settings = UiKit.Button(canvas, "Settings", "SETTINGS", new Vector2(250, 76), new Vector2(-480, -62), UiKit.Slate, 34);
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

    static void Line(Transform card, string name, float y, string lead, string keyboard, string gamepad, string touch)
    {
        var label = UiKit.Label(card, name, lead + keyboard, 38, new Vector2(1000, 60), new Vector2(0, y), UiColors.White);
        DeviceText.On(label, lead + keyboard, lead + gamepad, lead + touch);
    }

    /// <summary>The first run's welcome card over a dimmed menu.</summary>
    static GameObject Welcome(GameRuntime rt, Transform canvas, Home home)
    {
        var root = UiKit.Screen(canvas, "Welcome", new Vector4(0.03f, 0.04f, 0.08f, 0.7f));
        var card = UiKit.Box(root.Transform, "Card", new Vector2(1100, 620), Vector2.Zero, UiKit.Night, cornerRadius: 44, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(UiKit.Gold.X, UiKit.Gold.Y, UiKit.Gold.Z, 0.6f));
        UiKit.FillWidthWhenTall(card);
        var c = card.Transform;
        UiKit.Label(c, "Title", "Welcome to Tapfire!", 84, new Vector2(1000, 110), new Vector2(0, 220), UiKit.Gold, bold: true);
        // The controls of the device in hand; they change as soon as the player picks up another.
        Line(c, "Move", 100, "<color=#35c27a>MOVE</color>   ", "{Move} or the arrow keys", "the left stick", "drag the stick at the bottom left");
        Line(c, "Aim", 35, "<color=#3b8cf2>AIM</color>   ", "point with the mouse or {Aim}", "the right stick", "drag the stick at the bottom right");
        Line(c, "Fire", -30, "<color=#f2564b>FIRE</color>   ", "hold the left mouse button or {Fire}", "hold {Fire}", "keep a finger on the screen");
        UiKit.Label(c, "Note", "Your first game starts with a short tutorial.", 34, new Vector2(1000, 60), new Vector2(0, -110), soft);

        // As the note says: the first game is the tutorial.
        var go = UiKit.Button(c, "GotIt", "LET'S GO", new Vector2(360, 110), new Vector2(-200, -220), UiKit.Mint, 52);
        go.OnClick.AddListener(home.StartFirstGame);
        go.IsDefaultFocus = true;
        // The help opens over the card, and closing it comes back here.
        var more = UiKit.Button(c, "MoreHelp", "HOW TO PLAY", new Vector2(360, 110), new Vector2(200, -220), UiKit.Slate, 44);
        more.OnClick.AddListener(() =>
        {
            if (!rt.Scenes.IsLoaded(HelpScene.Name)) rt.Scenes.LoadSceneAdditive(HelpScene.Name);
        });
        // Escape (or B) puts the card away for the menu, as the X on its corner does.
        var close = UiKit.Button(c, "Close", "X", new Vector2(84, 84), new Vector2(-8, -8), UiKit.Coral, 42);
        close.GetComponent<UiRect>()!.Anchor = Vector2.One;
        close.OnClick.AddListener(() => root.GameObject.SetActive(false));
        close.IsCancel = true;
        return root.GameObject;
    }
}
