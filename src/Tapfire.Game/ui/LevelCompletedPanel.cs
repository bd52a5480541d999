/*
 * Runs the screen shown after a won level, from its entrance to the player's choice of where to go
 * next. OnCreate records where the title and buttons rest, then each OnEnable throws them off
 * screen, writes the title and reward, and starts panelOpen, which brings them back to the
 * recorded places. The buttons move as a chain of stored delegates, each tween's completion
 * starting the next. Home leaves through panelClosed and loads scene 0, while the two reward
 * buttons go through CurrencyManager or the Reward component and then on to the quest canvas.
 */
using System.Globalization;
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;

namespace Tapfire.Game.Ui;

/// <summary>The panel shown when a level is won: title, reward, and four buttons sliding in from the right.</summary>
public sealed class LevelCompletedPanel : Behaviour
{
    /// <summary>
    /// Length of one tween. The four buttons move in turn, so a full slide in or out takes 4 x 0.25
    /// = 1 s.
    /// </summary>
    public const float StepSeconds = 0.25f;
    public const float OffRight = 2000f;
    public const float OffTop = 1000f;

    public Image? fader;
    public GameObject? title;
    public List<GameObject> Buttons = new(3);
    public Button? Home;
    public Button? Rate;
    public Vector3 titleInitPos;
    public Vector3 nextButtonInitPos;
    public Vector3 homeButtonInitPos;
    public Vector3 collectButtonInitPos;
    public Vector3 doubbleCoinButtonInitPos;
    public TextLabel? getCoinVal;
    public Button? doubbleReward;
    public Button? collectReward;

    // The slide-in and slide-out chains and the buttons' handlers, made with the panel: the panel's first show in a
    // level allocates nothing.
    readonly Action open1, open2, open3, opened, close1, close2, close3, closed, toHome, loadHome, rateApp, doubleReward, collect;
    /// <summary>
    /// Connect is reached from both the builder and OnStart; without this flag each handler would
    /// be added twice and one press of collect would run CollectReward twice.
    /// </summary>
    bool connected;

    public LevelCompletedPanel()
    {
        // Each lambda reads the next delegate's field when it runs, not here, so a step may name
        // one that is assigned further down.
        open1 = () => Move(Buttons[1].Transform, homeButtonInitPos).OnComplete(open2);
        open2 = () => Move(Buttons[2].Transform, collectButtonInitPos).OnComplete(open3);
        open3 = () => Move(Buttons[3].Transform, doubbleCoinButtonInitPos).OnComplete(opened);
        // Runs when the last button has arrived, so conditionCheck waits for the whole entrance.
        opened = () =>
        {
            if (GameManager.instance.IsLive()) GameManager.instance!.conditionCheck();
        };
        close1 = () => Out(Buttons[1]).OnComplete(close2);
        close2 = () => Out(Buttons[2]).OnComplete(close3);
        close3 = () => Out(Buttons[3]).OnComplete(closed);
        // End of the slide-out chain: the banner is shown and the blur lifted only after the
        // fourth button is out.
        closed = () =>
        {
            if (AdvManager.inst.IsLive()) AdvManager.inst!.GameObject.GetComponent<Banner>()?._show();
            var gm = GameManager.instance;
            if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = false;
        };
        loadHome = () => Runtime.Scenes.LoadScene(0);
        toHome = () => panelClosed(loadHome);
        rateApp = () => Log.Info("Rate App");
        doubleReward = DoubleReward;
        collect = CollectReward;
    }

    /// <summary>Hands the buttons their handlers, once: the builder calls it, so the panel is ready before its first show.</summary>
    public void Connect()
    {
        if (connected) return;
        connected = true;
        // The next button, Buttons[0], has no handler here; the builder adds its own.
        Home?.OnClick.AddListener(toHome);
        Rate?.OnClick.AddListener(rateApp);
        doubbleReward?.OnClick.AddListener(doubleReward);
        collectReward?.OnClick.AddListener(collect);
    }

    /// <summary>
    /// Must come before OnEnable moves things away, or the off-screen places would be recorded as
    /// the resting ones.
    /// </summary>
    protected override void OnCreate() => getInitialPositions();

    public void getInitialPositions()
    {
        if (title != null) titleInitPos = title.Transform.LocalPosition;
        if (Buttons.Count < 4) return;
        nextButtonInitPos = Buttons[0].Transform.LocalPosition;
        homeButtonInitPos = Buttons[1].Transform.LocalPosition;
        collectButtonInitPos = Buttons[2].Transform.LocalPosition;
        doubbleCoinButtonInitPos = Buttons[3].Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(false);
        for (int i = 0; i < Buttons.Count; i++)
        {
            var t = Buttons[i].Transform;
            // Only X changes, so the slide is purely horizontal: a home button resting at (-420,
            // -238) starts at (2000, -238).
            t.LocalPosition = new Vector3(OffRight, t.LocalPosition.Y, 0);
        }
        var gm = GameManager.instance;
        if (title != null)
        {
            title.Transform.LocalPosition = new Vector3(0, OffTop, 0);
            var label = title.GetComponent<TextLabel>();
            // Written on every show, since the level may differ; the number shown is one above
            // CompletedLevelNumber, so 4 reads as 5.
            if (gm.IsLive() && label != null)
            {
                // An arena of the player's own has a name, not a number.
                if (gm!.CustomArena != null) { UiKit.Words(label).Clear(); label.Text = gm.CustomArena.Title; }
                else UiKit.Words(label).Set(TextKey.Of("won.title"), gm.CompletedLevelNumber() + 1);
            }
        }
        assigneLevelCompletedCoin();
        if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = true;
        // Comes last because the tweens start from the off-screen places set above.
        panelOpen();
    }

    public void assigneLevelCompletedCoin()
    {
        if (!CurrencyManager.inst.IsLive() || getCoinVal == null) return;
        getCoinVal.Format($"<color=yellow>{CurrencyManager.inst!.levelCompletedReward}</color>");
    }

    /// <summary>Slides the title and backdrop in, then the buttons one after another (the last after 1 s).</summary>
    public void panelOpen()
    {
        if (title != null) Move(title.Transform, titleInitPos);
        if (fader != null) Tween.Fade(fader, 1f, StepSeconds).From(0f).SetEase(Ease.Linear);
        // The chain indexes Buttons up to 3, so it needs at least four entries.
        if (Buttons.Count < 4) return;
        Move(Buttons[0].Transform, nextButtonInitPos).OnComplete(open1);
    }

    /// <summary>Slides everything out and covers the screen; <paramref name="Cb"/> runs once the screen is covered.</summary>
    public void panelClosed(Action? Cb)
    {
        if (title != null) Tween.MoveY(title.Transform, OffTop, StepSeconds).SetEase(Ease.Linear);
        if (fader != null) Tween.Fade(fader, 0f, StepSeconds).From(1f).SetEase(Ease.Linear);
        // The callback hangs on the screen fader, not on the button chain, which runs alongside
        // and ends in closed.
        if (Fader.inst.IsLive()) Fader.inst!.FadeIn(Cb);
        if (Buttons.Count < 4) return;
        Out(Buttons[0]).OnComplete(close1);
    }

    static Tweener Move(Transform t, Vector3 to) => Tween.Move(t, to, StepSeconds).SetEase(Ease.Linear);

    static Tweener Out(GameObject button) => Tween.MoveX(button.Transform, OffRight, StepSeconds).SetEase(Ease.Linear);

    protected override void OnStart() => Connect();

    void DoubleReward()
    {
        var coins = CurrencyManager.inst;
        // Non-null only when both managers are live, which is why coins can be used without a
        // further check below.
        var reward = AdvManager.inst.IsLive() && coins.IsLive() ? AdvManager.inst!.GameObject.GetComponent<Reward>() : null;
        // Read before the request, so the choice below rests on whether a video was ready at the
        // press.
        bool offered = reward != null && reward.IsVideoReady;
        reward?.UserChoseToWatchAd(coins!.Rewards.DoubledLevelReward, "", RewardKind.LevelWonDoubled);
        // With no video to show ("Loading.."), the panel stays so the level's own reward can still be collected.
        if (offered || reward == null) ToQuests();
    }

    void CollectReward()
    {
        var coins = CurrencyManager.inst;
        if (coins.IsLive())
        {
            // The amount returned is what the toast reports.
            int got = coins!.Rewards.CollectLevelReward();
            if (Toast.Instance.IsLive())
                Toast.Instance!.Show(TextKey.Of("won.toast"), got, 4);
        }
        ToQuests();
    }

    static void ToQuests()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive()) return;
        // The builder lists this panel among the controller's panels, so switching to the quest
        // canvas also puts it away.
        if (gm!.QuestCanvas != null) gm.setPanelOn(gm.QuestCanvas);
        if (gm.blurEffect != null) gm.blurEffect.Enabled = true;
    }
}
