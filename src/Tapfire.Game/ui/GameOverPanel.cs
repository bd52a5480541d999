using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Ui;

/// <summary>The panel shown after the last life is lost: title and four buttons slide up, then an interstitial is tried.</summary>
public sealed class GameOverPanel : Behaviour
{
    public const float StepSeconds = 0.25f;
    public const float TitleY = 236f;   // the title's foot stays clear above RETRY
    public const float OffTop = 1000f;
    public const float OffBottom = -2000f;
    public static readonly float[] ButtonY = { 67f, -62f, -192f, -320f };

    // Made with the first panel built, not on the first show in a program, which would then allocate them.
    static GameOverPanel() { }

    public Image? fader;
    public GameObject? title;
    public List<GameObject> Buttons = new(4);
    public Button? Home;
    public Button? Rate;

    // The slide chains and the buttons' handlers, made with the panel: its first show in a level allocates nothing.
    readonly Action open1, open2, open3, opened, close1, close2, close3, closed, toHome, loadHome, rateApp;
    bool connected;

    public GameOverPanel()
    {
        open1 = () => MoveY(Buttons[1], ButtonY[1]).OnComplete(open2);
        open2 = () => MoveY(Buttons[2], ButtonY[2]).OnComplete(open3);
        open3 = () => MoveY(Buttons[3], ButtonY[3]).OnComplete(opened);
        opened = () =>
        {
            if (AdvManager.inst.IsLive()) AdvManager.inst!.GameObject.GetComponent<Interstitial>()?._show();
            if (GameManager.instance.IsLive()) GameManager.instance!.conditionCheck();
        };
        close1 = () => MoveY(Buttons[1], OffBottom).OnComplete(close2);
        close2 = () => MoveY(Buttons[2], OffBottom).OnComplete(close3);
        close3 = () => MoveY(Buttons[3], OffBottom).OnComplete(closed);
        closed = () =>
        {
            var gm = GameManager.instance;
            if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = false;
        };
        loadHome = () => Runtime.Scenes.LoadScene(0);
        toHome = () => panelClosed(loadHome);
        rateApp = () => Log.Info("Rate App");
    }

    /// <summary>Hands the buttons their handlers, once: the builder calls it, so the panel is ready before its first show.</summary>
    public void Connect()
    {
        if (connected) return;
        connected = true;
        Home?.OnClick.AddListener(toHome);
        Rate?.OnClick.AddListener(rateApp);
    }

    protected override void OnEnable()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(false);
        var gm = GameManager.instance;
        if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = true;
        panelOpen();
    }

    protected override void OnDisable()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
    }

    /// <summary>Slides the title and the buttons to their heights; after the last one an interstitial is tried.</summary>
    public void panelOpen()
    {
        if (title != null) MoveY(title, TitleY);
        if (fader != null) Tween.Fade(fader, 1f, StepSeconds).From(0f).SetEase(Ease.Linear);
        if (Buttons.Count < 4) return;
        MoveY(Buttons[0], ButtonY[0]).OnComplete(open1);
    }

    /// <summary>Slides everything out and covers the screen; <paramref name="Cb"/> runs once the screen is covered.</summary>
    public void panelClosed(Action? Cb)
    {
        if (title != null) MoveY(title, OffTop);
        if (fader != null) Tween.Fade(fader, 0f, StepSeconds).From(1f).SetEase(Ease.Linear);
        if (Fader.inst.IsLive()) Fader.inst!.FadeIn(Cb);
        if (Buttons.Count < 4) return;
        MoveY(Buttons[0], OffBottom).OnComplete(close1);
    }

    static Tweener MoveY(GameObject go, float y) => Tween.MoveY(go.Transform, y, StepSeconds).SetEase(Ease.Linear);

    protected override void OnStart() => Connect();
}
