using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Quests;

/// <summary>Builds the quest screens of the level scene (after a win, and at game over).</summary>
public static class QuestScreensBuilder
{
    const float CardWidth = 1180;
    const float CardHeight = 100;
    // Kept clear of the house banner strip along the bottom of the screen.
    static readonly float[] CardY = { 330, 218, 106, -6, -118 };

    public static void Build(GameManager gm, Transform canvas)
    {
        var win = BuildScreen(canvas, "QuestCanvas", "QUESTS", ScreenKit.Gold, "Claim the rewards you have earned");
        var winButtons = ButtonRow(win.Transform);
        var next = ScreenKit.Button(winButtons, "NextLevelButton", new(120, 0), new(340, 104), ScreenKit.Green, "NEXT LEVEL", 44);
        next.OnClick.AddListener(gm.Next);
        HomeButton(winButtons);

        var lost = BuildScreen(canvas, "QuestCanvasGameOver", "GAME OVER", ScreenKit.Red, "Your quests keep counting - try again!");
        var lostButtons = ButtonRow(lost.Transform);
        var retry = ScreenKit.Button(lostButtons, "RetryButton", new(120, 0), new(340, 104), ScreenKit.Green, "RETRY", 44);
        retry.OnClick.AddListener(gm.Restart);
        HomeButton(lostButtons);

        win.SetActive(false);
        lost.SetActive(false);
        gm.QuestCanvas = win;
        gm.questCanvasGameOver = lost;
        gm.panels = WithPanels(gm.panels, gm.levelCompletedPanel?.GameObject, win, lost);
    }

    static GameObject BuildScreen(Transform canvas, string name, string title, Vector4 titleColor, string subtitle)
    {
        var root = ScreenKit.Screen(canvas, name, ScreenKit.Backdrop);
        var t = root.Transform;
        ScreenKit.Label(t, "Title", new(0, 462), new(900, 90), title, 66, titleColor, bold: true);
        ScreenKit.Label(t, "Subtitle", new(0, 396), new(1000, 44), subtitle, 32, ScreenKit.DimText);
        CoinCounterBuilder.Build(t, new Vector3(790, 462, 0));

        Card<KillEnemyQuest>(t, "KillQuest", CardY[0], QuestCatalog.KillEnemies, "+", ScreenKit.Red, "CLAIM", ScreenKit.Green, withBar: true);
        Card<LevelLimitQuest>(t, "LevelQuest", CardY[1], QuestCatalog.ReachLevel, "#", ScreenKit.Blue, "CLAIM", ScreenKit.Green);
        Card<PlayerUpgradeQuests>(t, "UpgradeQuest", CardY[2], QuestCatalog.BuySkin, "^", ScreenKit.Purple, "CLAIM", ScreenKit.Green);
        Card<WatchVideoQuest>(t, "VideoQuest", CardY[3], QuestCatalog.WatchVideo, ">", ScreenKit.Gold, "WATCH", ScreenKit.Blue);
        Card<WithoutHitQuest>(t, "NoHitQuest", CardY[4], QuestCatalog.NoHit, "*", ScreenKit.Green, "CLAIM", ScreenKit.Green);

        UpgradeSlider(t);
        return root;
    }

    static T Card<T>(Transform parent, string name, float y, QuestData record, string glyph, Vector4 accent,
        string caption, Vector4 buttonColor, bool withBar = false) where T : QuestMaster, new()
    {
        var card = ScreenKit.Panel(parent, name, new(0, y), new(CardWidth, CardHeight), ScreenKit.Card, 26);
        card.Outline = new ImageOutline(3, ScreenKit.CardEdge);
        var t = card.Transform;
        var badge = ScreenKit.Panel(t, "Badge", new(-528, 0), new(78, 78), accent, 0, ImageShape.Circle);
        ScreenKit.Label(badge.Transform, "Glyph", Vector2.Zero, new(78, 78), glyph, 48, ScreenKit.Text, bold: true);

        var quest = card.GameObject.AddComponent<T>();
        quest.quest = record;
        quest.questInformation = ScreenKit.Label(t, "Information", new(-150, withBar ? 16 : 0), new(660, 56), record.name, 38,
            ScreenKit.Text, HorizontalAlignment.Left);
        ScreenKit.CoinIcon(t, new(236, 0), 50);
        quest.rewardValue = ScreenKit.Label(t, "Reward", new(330, 0), new(130, 60), record.rewardValue.ToString(CultureInfo.InvariantCulture), 44,
            ScreenKit.Gold, HorizontalAlignment.Left, true);
        quest.button = ScreenKit.Button(t, "ClaimButton", new(480, 0), new(190, 84), buttonColor, caption, 38, pulsing: true);
        if (withBar)
        {
            var bar = ScreenKit.Bar(t, "KillProgress", new(-150, -30), new(660, 22), ScreenKit.Red);
            if (quest is KillEnemyQuest kill) kill.fillerImg = bar;
        }
        return quest;
    }

    static void UpgradeSlider(Transform parent)
    {
        var block = ScreenKit.Panel(parent, "UpgradeSlider", new(0, -226), new(CardWidth, 96), new Vector4(0.17f, 0.14f, 0.30f, 1f), 26);
        block.Outline = new ImageOutline(3, ScreenKit.Purple);
        var t = block.Transform;
        ScreenKit.Label(t, "Caption", new(-440, 0), new(280, 56), "NEXT SKIN", 36, ScreenKit.DimText, bold: true);

        var fill = ScreenKit.Bar(t, "Bar", new(40, 0), new(620, 34), ScreenKit.Gold);
        var barObject = fill.Transform.Parent!.GameObject;
        var slider = barObject.AddComponent<Slider>();
        slider.FillImage = fill;
        var bar = barObject.AddComponent<Healthbar>();
        bar.slider = slider;
        bar.fill = fill;
        bar.lowColor = ScreenKit.Red;
        bar.highColor = ScreenKit.Gold;
        bar.minimumHealth = 0f;

        var upgrade = block.GameObject.AddComponent<UpgradePlayerSlider>();
        upgrade.healthbar = bar;
        upgrade.sliderText = ScreenKit.Label(t, "Amount", new(470, 0), new(220, 56), "", 40, ScreenKit.Gold, bold: true);
    }

    static Transform ButtonRow(Transform screen)
    {
        var row = ScreenKit.Rect(screen, "Buttons", new(0, -340), new(CardWidth, 110)).Transform;
        var video = ScreenKit.Button(row, "WatchVideoButton", new(-360, 0), new(460, 104), ScreenKit.Blue, "", 36);
        var caption = video.GameObject.GetComponentInChildren<TextLabel>()!;
        caption.Text = "WATCH VIDEO";
        caption.GetComponent<UiRect>()!.Size = new Vector2(280, 90);
        caption.Transform.LocalPosition = new Vector3(-70, 0, 0);
        ScreenKit.CoinIcon(video.Transform, new(112, 0), 44);
        var watch = video.GameObject.AddComponent<WatchVideo>();
        watch.val = ScreenKit.Label(video.Transform, "Amount", new(182, 0), new(90, 60), "", 40, ScreenKit.Gold, HorizontalAlignment.Left, true);
        return row;
    }

    static void HomeButton(Transform row)
    {
        var home = ScreenKit.Button(row, "HomeButton", new(440, 0), new(240, 104), ScreenKit.Grey, "HOME", 44);
        var runtime = row.GameObject.Runtime;
        home.OnClick.AddListener(() =>
        {
            var fader = Fader.inst;
            if (fader.IsLive()) fader!.FadeIn(() => runtime.Scenes.LoadScene(0));
            else runtime.Scenes.LoadScene(0);
        });
    }

    static GameObject[] WithPanels(GameObject[] existing, params GameObject?[] add)
    {
        var list = new List<GameObject>(existing);
        foreach (var go in add)
            if (go != null && !list.Contains(go)) list.Add(go);
        return list.ToArray();
    }
}
