/*
 * Builds two quest screens on the level's canvas, one leading to the next level and one to a
 * retry, each with five quest cards, a strip for the next skin and a row of buttons. Build is the
 * entry: BuildScreen makes the titles, cards and strip, ButtonRow makes the row with its video
 * button, and Build then adds the main and home buttons to that row. Both screens' cards share the
 * QuestCatalog records, so an unlock result written by one card is also seen by its twin.
 */
using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Quests;

/// <summary>Builds the quest screens of the level scene (after a win, and at game over).</summary>
public static class QuestScreensBuilder
{
    const float CardWidth = 1180;
    /// <summary>
    /// The values in CardY are 112 apart, which leaves 12 units between cards of this height; a
    /// taller card needs a wider step there, and the strip and button row below must move down with
    /// it.
    /// </summary>
    const float CardHeight = 100;
    // A tall window draws the cards, the skin bar and the buttons larger about the middle, as it does the level's panels.
    const float TallScale = 1.4f;
    // Kept clear of the house banner strip along the bottom of the screen.
    static readonly float[] CardY = { 324, 212, 100, -12, -124 };

    public static void Build(GameManager gm, Transform canvas)
    {
        var win = BuildScreen(canvas, "QuestCanvas", TextKey.Of("quests.title"), UiKit.Gold, TextKey.Of("quests.subtitle"));
        var winButtons = ButtonRow(win.Transform);
        var next = UiKit.Button(winButtons, "NextLevelButton", TextKey.Of("common.next"), new(340, 104), new(120, 0), UiKit.Green, 44, ButtonStyle.Screen);
        next.OnClick.AddListener(gm.Next);
        next.IsDefaultFocus = true;
        HomeButton(winButtons);

        var lost = BuildScreen(canvas, "QuestCanvasGameOver", TextKey.Of("quests.lost.title"), UiKit.Red, TextKey.Of("quests.lost.subtitle"));
        var lostButtons = ButtonRow(lost.Transform);
        var retry = UiKit.Button(lostButtons, "RetryButton", TextKey.Of("common.retry"), new(340, 104), new(120, 0), UiKit.Green, 44, ButtonStyle.Screen);
        retry.OnClick.AddListener(gm.Restart);
        retry.IsDefaultFocus = true;
        HomeButton(lostButtons);
        // Steps aside for the game-over panel, which opens once this screen is hidden.
        var more = UiKit.Pin(UiKit.Button(lost.Transform, "ContinueButton", TextKey.Of("quests.continue"), new(300, 88), default, UiKit.Grey, 40, ButtonStyle.Screen),
            UiKit.TopLeft, new(200, -78));
        more.OnClick.AddListener(() => lost.SetActive(false));
        more.IsCancel = true;
        TallLayout.On(lost).Grow(more, UiKit.TallBarScale);

        // Both screens are hidden only after their cards and buttons are wired, and before the
        // GameManager gets them, so neither shows until something activates it.
        win.SetActive(false);
        lost.SetActive(false);
        gm.QuestCanvas = win;
        gm.questCanvasGameOver = lost;
        // levelCompletedPanel may be null here; WithPanels then leaves it out instead of storing
        // an empty entry.
        gm.panels = WithPanels(gm.panels, gm.levelCompletedPanel?.GameObject, win, lost);
    }

    static GameObject BuildScreen(Transform canvas, string name, TextKey title, Vector4 titleColor, TextKey subtitle)
    {
        var root = UiKit.Screen(canvas, name, UiKit.Backdrop).GameObject;
        var t = root.Transform;
        var titleLabel = UiKit.Pin(UiKit.Label(t, "Title", title, 66, new(900, 90), default, titleColor, bold: true, wrap: true), UiKit.Top, new(0, -78));
        var subtitleLabel = UiKit.Pin(UiKit.Label(t, "Subtitle", subtitle, 32, new(1000, 44), default, UiKit.DimText, wrap: true), UiKit.Top, new(0, -136));
        // A tall window draws them larger, under the top bar's corners (the game-over screen's CONTINUE sits there).
        TallLayout.On(root).Add(titleLabel, UiKit.Top, new(0, -270), UiKit.TallBarScale)
            .Add(subtitleLabel, UiKit.Top, new(0, -375), UiKit.TallBarScale);
        UiKit.CornerCoins(t);

        var tall = TallLayout.On(root);
        tall.Grow(Card<KillEnemyQuest>(t, "KillQuest", CardY[0], QuestCatalog.KillEnemies, QuestIcon.Crosshair, UiKit.Red, TextKey.Of("quests.claim"), UiKit.Green, withBar: true), TallScale)
            .Grow(Card<LevelLimitQuest>(t, "LevelQuest", CardY[1], QuestCatalog.ReachLevel, QuestIcon.Flag, UiKit.Blue, TextKey.Of("quests.claim"), UiKit.Green), TallScale)
            .Grow(Card<PlayerUpgradeQuests>(t, "UpgradeQuest", CardY[2], QuestCatalog.BuySkin, QuestIcon.Star, UiKit.Purple, TextKey.Of("quests.claim"), UiKit.Green), TallScale)
            .Grow(Card<WatchVideoQuest>(t, "VideoQuest", CardY[3], QuestCatalog.WatchVideo, QuestIcon.Play, UiKit.Gold, TextKey.Of("quests.watch"), UiKit.Blue), TallScale)
            .Grow(Card<WithoutHitQuest>(t, "NoHitQuest", CardY[4], QuestCatalog.NoHit, QuestIcon.Heart, UiKit.Green, TextKey.Of("quests.claim"), UiKit.Green), TallScale)
            .Grow(UpgradeSlider(t), TallScale);
        return root;
    }

    /// <summary>
    /// Builds one card and returns its quest component. The constraint to QuestMaster is what lets
    /// this one method fill the record, labels and button for each kind of quest.
    /// </summary>
    static T Card<T>(Transform parent, string name, float y, QuestData record, QuestIcon icon, Vector4 accent,
        TextKey caption, Vector4 buttonColor, bool withBar = false) where T : QuestMaster, new()
    {
        var card = UiKit.Box(parent, name, new(CardWidth, CardHeight), new(0, y), UiKit.Card, cornerRadius: 26);
        card.Outline = new ImageOutline(3, UiKit.CardEdge);
        var t = card.Transform;
        // Positions count from the card's centre, whose edges are at -590 and 590. The badge spans
        // -567 to -489, the text -480 to 180, the coin 211 to 261, the reward 265 to 375 and the
        // button 385 to 575, so widening one part means moving its neighbours.
        var badge = UiKit.Box(t, "Badge", new(78, 78), new(-528, 0), accent, ImageShape.Circle, cornerRadius: 0);
        QuestIcons.Build(badge.Transform, icon, UiColors.White);

        var quest = card.GameObject.AddComponent<T>();
        quest.quest = record;
        // The record's name is only a first text; setInformation replaces it through SetText or
        // SetProgress. With a bar the label moves up 16, so its box ends at -12, just above the
        // bar's top at -19.
        quest.questInformation = UiKit.Label(t, "Information", record.name, 38, new(660, 56), new(-150, withBar ? 16 : 0), UiColors.White, align: HorizontalAlignment.Left, wrap: true);
        quest.questInformation.ShrinkToFit = true;
        quest.questInformation.Reserve(64);
        UiKit.Words(quest.questInformation);   // made now, so the first show adds no component   // the counts are written in when the screen shows
        UiKit.CoinIcon(t, new(236, 0), 50);
        quest.rewardValue = UiKit.Label(t, "Reward", record.rewardValue.ToString(CultureInfo.InvariantCulture), 44, new(110, 60), new(320, 0), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);
        quest.button = UiKit.PulsingButton(t, "ClaimButton", caption, new(190, 84), new(480, 0), buttonColor, 38);
        if (withBar)
        {
            var bar = UiKit.Bar(t, "KillProgress", new(660, 22), new(-150, -30), UiKit.Red);
            // Only a KillEnemyQuest takes the bar; for another card type withBar would add a bar
            // that nothing here connects.
            if (quest is KillEnemyQuest kill) kill.fillerImg = bar;
        }
        // Connect must come after the record, reward label and button are set: it runs once and
        // skips what is null, so a button assigned later would get no click handler, and a missing
        // record would show a reward of 0.
        quest.Connect();
        return quest;
    }

    static Image UpgradeSlider(Transform parent)
    {
        var block = UiKit.Box(parent, "UpgradeSlider", new(CardWidth, 96), new(0, -226), new Vector4(0.17f, 0.14f, 0.30f, 1f), cornerRadius: 26);
        block.Outline = new ImageOutline(3, UiKit.Purple);
        var t = block.Transform;
        UiKit.Label(t, "Caption", TextKey.Of("quests.nextskin"), 36, new(280, 56), new(-440, 0), UiKit.DimText, bold: true, wrap: true);

        var fill = UiKit.Bar(t, "Bar", new(620, 34), new(40, 0), UiKit.Gold);
        // UiKit.Bar hands back the moving fill, so its parent is the whole bar, and the Slider and
        // Healthbar go there.
        var barObject = fill.Transform.Parent!.GameObject;
        var slider = barObject.AddComponent<Slider>();
        slider.FillImage = fill;
        var bar = barObject.AddComponent<Healthbar>();
        bar.Slider = slider;
        bar.Fill = fill;
        bar.LowColor = UiKit.Red;
        bar.HighColor = UiKit.Gold;
        bar.minimumHealth = 0f;

        // The component sits on the outer block because it destroys its own GameObject when no
        // skin is left to buy; placed on the bar, it would leave the caption and frame behind.
        var upgrade = block.GameObject.AddComponent<UpgradePlayerSlider>();
        upgrade.healthbar = bar;
        upgrade.sliderText = UiKit.Label(t, "Amount", "", 40, new(220, 56), new(470, 0), UiKit.Gold, bold: true, wrap: true);
        upgrade.sliderText.Reserve(24);   // the balance against the price, written when the screen shows
        return block;
    }

    /// <summary>
    /// The row is 1180 wide and the video button fills -590 to -130. Callers add the main button at
    /// -50 to 290 and the home button at 320 to 560.
    /// </summary>
    static Transform ButtonRow(Transform screen)
    {
        var rowRect = UiKit.Rect(screen, "Buttons", new(CardWidth, 110), new(0, -340), raycast: false);
        TallLayout.On(screen.GameObject).Grow(rowRect, TallScale);
        var row = rowRect.Transform;
        var video = UiKit.Button(row, "WatchVideoButton", "", new(460, 104), new(-360, 0), UiKit.Blue, 36, ButtonStyle.Screen);
        // The caption is looked up before "Amount" adds another label under this button, so the
        // search cannot return that one. It is then narrowed and moved left to span -210 to 70,
        // clear of the coin that starts at 78.
        var caption = video.GameObject.GetComponentInChildren<TextLabel>()!;
        UiKit.Say(caption, TextKey.Of("quests.watchvideo"));
        caption.GetComponent<UiRect>()!.Size = new Vector2(280, 90);
        caption.Transform.LocalPosition = new Vector3(-70, 0, 0);
        UiKit.CoinIcon(video.Transform, new(100, 0), 44);
        // WatchVideo finds its Button on its own GameObject, so it is added to the button itself.
        // The label is set before Connect, which writes the amount once and does nothing on later
        // calls.
        var watch = video.GameObject.AddComponent<WatchVideo>();
        watch.val = UiKit.Label(video.Transform, "Amount", "", 40, new(90, 60), new(170, 0), UiKit.Gold, bold: true, align: HorizontalAlignment.Left, wrap: true);
        watch.Connect();
        return row;
    }

    static void HomeButton(Transform row)
    {
        var home = UiKit.Button(row, "HomeButton", TextKey.Of("common.home"), new(240, 104), new(440, 0), UiKit.Grey, 44, ButtonStyle.Screen);
        var runtime = row.GameObject.Runtime;
        home.OnClick.AddListener(() =>
        {
            // The fader is looked up at the press, not at build time; without a live one the scene
            // loads at once instead of after the fade.
            var fader = Fader.inst;
            if (fader.IsLive()) fader!.FadeIn(() => runtime.Scenes.LoadScene(0));
            else runtime.Scenes.LoadScene(0);
        });
    }

    /// <summary>
    /// Returns a new array with the existing panels first, in their order, then the added ones that
    /// are neither null nor already listed: [A, B] with null, B and C gives [A, B, C]. The existing
    /// array must not be null.
    /// </summary>
    static GameObject[] WithPanels(GameObject[] existing, params GameObject?[] add)
    {
        var list = new List<GameObject>(existing);
        foreach (var go in add)
            if (go != null && !list.Contains(go)) list.Add(go);
        return list.ToArray();
    }
}
