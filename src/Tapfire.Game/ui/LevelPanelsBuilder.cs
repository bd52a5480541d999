using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level;
using Tapfire.Game.Records;

namespace Tapfire.Game.Ui;

/// <summary>
/// Builds the level scene's panels (win and loss banners, level completed, game over, pause, share), the "CC"
/// parent of message boxes, the toast and the screen fader under its canvas, and hands them to the controller.
/// </summary>
public static class LevelPanelsBuilder
{
    public const int PanelsSortOrder = 10;
    static readonly Vector2 WideButton = new(540, 112);
    const float TallScale = 1.4f;

    public static void Build(GameManager gm, Transform canvas)
    {
        var host = canvas.GameObject.CreateChild("Panels");
        // Above the in-play interface and the quest screens, below the toast and the fader.
        host.AddComponent<Canvas>().SortOrder = PanelsSortOrder;
        var root = host.Transform;

        gm.winpanel = BuildWinPanel(root);
        gm.Losspanel = BuildLossPanel(root);
        var shares = new List<ScoreShare>(2);
        gm.levelCompletedPanel = BuildLevelCompleted(root, shares);
        gm.gameOverPanel = BuildGameOver(root, shares);
        gm.PausePanel = BuildPause(root, canvas).GameObject;
        var share = BuildSharePanel(root);
        for (int i = 0; i < shares.Count; i++) shares[i].SharePanel = share;
        UiKit.Stretched(root, "CC", raycast: false);

        var opener = host.AddComponent<GameOverPanelOpener>();
        opener.LossPanel = gm.Losspanel;
        opener.gameOverPanel = gm.gameOverPanel;

        // Switching to a quest screen puts the win banner and the level-completed panel away.
        var panels = new List<GameObject>(gm.panels) { gm.winpanel, gm.levelCompletedPanel.GameObject };
        gm.panels = panels.ToArray();

        UiTemplates.AddToast(canvas);
        var fader = UiTemplates.AddFader(canvas);
        // The controller fades its start-up image away; a scene that brings no image of its own lends this one.
        gm.fader ??= fader.fader;
    }

    static GameObject Panel(Transform parent, string name)
    {
        var rect = UiKit.Stretched(parent, name, raycast: false);
        // A tall window shows every panel larger, about its middle (what slides inside it keeps its own places).
        TallLayout.On(rect.GameObject).Grow(rect, TallScale);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    static Image Backdrop(Transform panel, float alpha)
    {
        var img = UiKit.Screen(panel, "Backdrop", UiKit.Ink);
        // The fade animates Color's alpha up to 1; the tint keeps the blurred level showing through.
        img.Tint = new Vector4(1, 1, 1, alpha);
        return img;
    }

    static GameObject BuildWinPanel(Transform root)
    {
        var panel = Panel(root, "WinPanel");
        var label = UiKit.Label(panel.Transform, "Text", TextKey.Of("level.cleared"), 130, new Vector2(1400, 180), new Vector2(0, 60), UiKit.Gold, bold: true);
        // Time nearly stops at a win, so the pop runs on real time.
        var pop = label.GameObject.AddComponent<PopIn>();
        pop.RealTime = true;
        pop.seconds = 0.45f;
        // Gone by the time the level-completed panel slides in over it.
        panel.AddComponent<Deactivator>().delay = 1.9f;
        return panel;
    }

    static GameObject BuildLossPanel(Transform root)
    {
        var panel = Panel(root, "LossPanel");
        var label = UiKit.Label(panel.Transform, "Text", TextKey.Of("level.died"), 140, new Vector2(1200, 190), new Vector2(0, 60), UiKit.Coral, bold: true);
        label.GameObject.AddComponent<PopIn>();
        return panel;
    }

    static LevelCompletedPanel BuildLevelCompleted(Transform root, List<ScoreShare> shares)
    {
        var go = Panel(root, "LevelCompletedPanel");
        var t = go.Transform;
        var fader = Backdrop(t, 0.82f);

        // Everything sits on one card: a ribbon with the title, the reward, a free line under it (for news of the
        // level, about y 40), then the buttons.
        var card = UiKit.Box(t, "Card", new Vector2(1160, 880), new Vector2(0, -10), UiKit.Night, cornerRadius: 48);
        card.Outline = new ImageOutline(5, UiKit.Gold with { W = 0.45f });
        card.GameObject.AddComponent<PopIn>().seconds = LevelCompletedPanel.StepSeconds;
        var ribbon = UiKit.Box(card.Transform, "Ribbon", new Vector2(1100, 200), new Vector2(0, 312), UiKit.Card, cornerRadius: 38);
        ribbon.Outline = new ImageOutline(3, UiKit.CardEdge);

        var title = UiKit.Label(t, "Title", TextKey.Of("won.title"), 116, new Vector2(1000, 140), new Vector2(0, 340), UiKit.Gold, bold: true);
        UiKit.Label(title.Transform, "Subtitle", TextKey.Of("won.subtitle"), 52, new Vector2(800, 64), new Vector2(0, -92), UiKit.Paper, bold: true);

        var plate = UiKit.Box(t, "Reward", new Vector2(440, 110), new Vector2(0, 130), UiKit.Ink, cornerRadius: 55);
        plate.Outline = new ImageOutline(4, UiKit.Gold with { W = 0.6f });
        var coin = UiKit.Box(plate.Transform, "Coin", new Vector2(76, 76), new Vector2(-130, 0), UiKit.Gold, ImageShape.Circle);
        coin.Outline = new ImageOutline(7, UiKit.CoinEdge);
        var coinValue = UiKit.Label(plate.Transform, "Value", $"<color=yellow>{Tuning.LevelReward}</color>", 72, new Vector2(280, 100), new Vector2(40, 0), UiKit.Gold, bold: true);
        // Both are written with the level's number and reward when the panel shows.
        title.Reserve(24);
        coinValue.Reserve(40);

        var next = UiKit.Button(t, "Next", TextKey.Of("common.next"), WideButton, new Vector2(0, -238), UiKit.Sky);
        next.OnClick.AddListener(() => { if (GameManager.instance.IsLive()) GameManager.instance!.Next(); });
        var home = UiKit.Button(t, "Home", TextKey.Of("common.home"), new Vector2(220, 112), new Vector2(-420, -238), UiKit.Slate);
        var collect = UiKit.Button(t, "Collect", TextKey.Of("won.collect"), new Vector2(430, 136), new Vector2(-235, -62), UiKit.Mint, 52);
        var doubleCoins = UiKit.Button(t, "DoubleCoins", TextKey.Of("won.double"), new Vector2(430, 136), new Vector2(235, -62), UiKit.Amber, 52);
        doubleCoins.Transform.GetChild(0).LocalPosition = new Vector3(0, 14, 0);
        UiKit.Label(doubleCoins.Transform, "Hint", TextKey.Of("won.double.hint"), 28, new Vector2(400, 40), new Vector2(0, -38), UiKit.Ink, bold: true);
        var rate = UiKit.Button(t, "Rate", TextKey.Of("won.rate"), new Vector2(220, 112), new Vector2(420, -238), UiKit.Violet);
        // The reward first (it slides in last); Escape and B go home.
        collect.IsDefaultFocus = true;
        home.IsCancel = true;
        shares.Add(ShareButton(t, new Vector2(0, -368)));
        // The card's free line under the reward: the win's stars and time.
        WinRecordLine.Build(t, new Vector2(0, 40));

        var panel = go.AddComponent<LevelCompletedPanel>();
        panel.fader = fader;
        panel.title = title.GameObject;
        panel.Buttons.AddRange(new[] { next.GameObject, home.GameObject, collect.GameObject, doubleCoins.GameObject });
        panel.Home = home;
        panel.Rate = rate;
        panel.getCoinVal = coinValue;
        panel.doubbleReward = doubleCoins;
        panel.collectReward = collect;
        panel.Connect();
        return panel;
    }

    static GameOverPanel BuildGameOver(Transform root, List<ScoreShare> shares)
    {
        var go = Panel(root, "GameOverPanel");
        var t = go.Transform;
        var fader = Backdrop(t, 0.85f);
        // Everything starts off screen and slides to its height.
        var title = UiKit.Label(t, "Title", TextKey.Of("lost.title"), 124, new Vector2(800, 160), new Vector2(0, GameOverPanel.OffTop), UiKit.Coral, bold: true);
        float off = GameOverPanel.OffBottom;
        var retry = UiKit.Button(t, "Retry", TextKey.Of("common.retry"), WideButton, new Vector2(0, off), UiKit.Mint);
        retry.OnClick.AddListener(() => { if (GameManager.instance.IsLive()) GameManager.instance!.Restart(); });
        var home = UiKit.Button(t, "Home", TextKey.Of("common.home"), WideButton, new Vector2(0, off), UiKit.Sky);
        var video = UiKit.Button(t, "Video", TextKey.Of("lost.video"), WideButton, new Vector2(0, off), UiKit.Amber);
        UiKit.Words(UiKit.Caption(video)).Set(TextKey.Of("lost.video"), Tuning.GameOverVideoReward);
        video.OnClick.AddListener(() =>
        {
            if (AdvManager.inst.IsLive()) AdvManager.inst!.GameObject.GetComponent<Reward>()?.UserChoseToWatchAd(Tuning.GameOverVideoReward, "");
        });
        var rate = UiKit.Button(t, "Rate", TextKey.Of("lost.rate"), WideButton, new Vector2(0, off), UiKit.Violet);
        retry.IsDefaultFocus = true;
        home.IsCancel = true;
        shares.Add(ShareButton(t, new Vector2(540, 183)));

        var panel = go.AddComponent<GameOverPanel>();
        panel.fader = fader;
        panel.title = title.GameObject;
        panel.Buttons.AddRange(new[] { retry.GameObject, home.GameObject, video.GameObject, rate.GameObject });
        panel.Home = home;
        panel.Rate = rate;
        panel.Connect();
        return panel;
    }

    static PausePanel BuildPause(Transform root, Transform canvas)
    {
        var go = Panel(root, "PausePanel");
        var t = go.Transform;
        var fader = Backdrop(t, 0.8f);
        var title = UiKit.Label(t, "Title", TextKey.Of("pause.title"), 120, new Vector2(900, 150), new Vector2(0, 270), UiKit.Paper, bold: true);
        var resume = UiKit.Button(t, "Resume", TextKey.Of("pause.resume"), WideButton, new Vector2(0, 80), UiKit.Mint, 52);
        var home = UiKit.Button(t, "Home", TextKey.Of("common.home"), WideButton, new Vector2(0, -55), UiKit.Sky);
        var music = UiKit.Button(t, "Music", TextKey.Of("common.music"), WideButton, new Vector2(0, -190), UiKit.Night);
        music.GetComponent<Image>()!.Outline = new ImageOutline(5, UiKit.Slate);
        var settings = UiKit.Button(t, "Settings", TextKey.Of("common.settings"), WideButton, new Vector2(0, -325), UiKit.Slate);
        settings.OnClick.AddListener(SettingsScreenBuilder.Build(canvas).Open);

        var panel = go.AddComponent<PausePanel>();
        panel.fader = fader;
        panel.title = title.GameObject;
        panel.Buttons.AddRange(new[] { resume.GameObject, home.GameObject, music.GameObject, settings.GameObject });
        panel.homeButton = home;
        panel.resumeButton = resume;
        panel.musicButton = music;
        panel.musicButtonColor.Clear();
        panel.musicButtonColor.Add(UiColors.FromRgb(0x8a90a6));   // off: dimmed
        panel.musicButtonColor.Add(UiColors.FromRgb(0x5ef0a0));   // on: bright mint
        panel.Connect();
        return panel;
    }

    static ScoreShare ShareButton(Transform parent, Vector2 position)
    {
        var button = UiKit.Button(parent, "Share", TextKey.Of("share.button"), new Vector2(240, 90), position, UiKit.Slate, 40);
        var share = button.GameObject.AddComponent<ScoreShare>();
        share.Connect();
        return share;
    }

    static SharePanel BuildSharePanel(Transform root)
    {
        var go = Panel(root, "SharePanel");
        var t = go.Transform;
        UiKit.Screen(t, "Backdrop", UiKit.Ink with { W = 0.9f });
        // Below the toast at the top and above the banner strip at the bottom.
        var card = UiKit.Box(t, "Card", new Vector2(1120, 740), new Vector2(0, -75), UiKit.Night, cornerRadius: 40, raycast: true);
        card.Outline = new ImageOutline(5, UiKit.Sky);
        var c = card.Transform;
        UiKit.Label(c, "Title", TextKey.Of("share.title"), 64, new Vector2(900, 90), new Vector2(0, 312), UiKit.Gold, bold: true);
        var picture = UiKit.Box(c, "Picture", new Vector2(768, 432), new Vector2(0, 50), UiColors.White, ImageShape.Rectangle);
        picture.Outline = new ImageOutline(4, UiKit.Paper);
        picture.PreserveAspect = true;   // a capture of a tall or square window keeps its shape
        UiKit.Label(c, "Text", TextKey.Of("share.text"), 50, new Vector2(1000, 70), new Vector2(0, -210), UiKit.Paper, bold: true);
        var copy = UiKit.Button(c, "Copy", TextKey.Of("share.copy"), new Vector2(440, 104), new Vector2(-245, -300), UiKit.Sky);
        var open = UiKit.Button(c, "OpenFolder", TextKey.Of("share.open"), new Vector2(440, 104), new Vector2(245, -300), UiKit.Mint);
        var close = UiKit.Button(c, "Close", "X", new Vector2(92, 92), new Vector2(520, 322), UiKit.Coral, 44);
        close.IsCancel = true;
        copy.IsDefaultFocus = true;

        var panel = go.AddComponent<SharePanel>();
        panel.Picture = picture;
        panel.Card = c;
        panel.CopyButton = copy;
        panel.OpenFolderButton = open;
        panel.CloseButton = close;
        return panel;
    }
}
