using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Ui;

/// <summary>The panel shown while play is paused: resume, home, and the music switch.</summary>
public sealed class PausePanel : Behaviour
{
    public const float StepSeconds = 0.25f;

    public Image? fader;
    public GameObject? title;
    public List<GameObject> Buttons = new(3);
    public Button? homeButton;
    public Button? resumeButton;
    public Button? musicButton;
    public List<Vector4> musicButtonColor = new(2) { UiColors.Black, UiColors.White };

    protected override void OnEnable()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(false);
        if (AdvManager.inst.IsLive()) AdvManager.inst!.GameObject.GetComponent<Interstitial>()?._show();
        var gm = GameManager.instance;
        if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = true;
        colorStatus();
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    /// <summary>Colours the music button's label by the saved music switch.</summary>
    public void colorStatus()
    {
        if (!AudioManager.inst.IsLive() || musicButton == null || musicButton.Transform.ChildCount == 0) return;
        var label = musicButton.Transform.GetChild(0).GameObject.GetComponent<TextLabel>();
        if (label != null) label.Color = musicButtonColor[AudioManager.inst!.Music == 0 ? 0 : 1];
    }

    /// <summary>Slides the title up and the buttons down one after another; <paramref name="Cb"/> runs 0.75 s later.</summary>
    public void panelClosed(Action? Cb)
    {
        if (title != null) MoveY(title, 1000f);
        if (fader != null) Tween.Fade(fader, 0f, StepSeconds).From(1f).SetEase(Ease.Linear);
        if (Buttons.Count < 3) { Finish(Cb); return; }
        // Buttons after the three (settings) leave with the first.
        for (int i = 3; i < Buttons.Count; i++) MoveY(Buttons[i], -2000f);
        MoveY(Buttons[0], -2000f).OnComplete(() =>
            MoveY(Buttons[1], -2000f).OnComplete(() =>
                MoveY(Buttons[2], -2000f).OnComplete(() => Finish(Cb))));
    }

    void Finish(Action? Cb)
    {
        Cb?.Invoke();
        var gm = GameManager.instance;
        if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = false;
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
    }

    static Tweener MoveY(GameObject go, float y) => Tween.MoveY(go.Transform, y, StepSeconds).SetEase(Ease.Linear);

    protected override void OnStart()
    {
        homeButton?.OnClick.AddListener(() =>
        {
            Time.TimeScale = 1f;
            panelClosed(() => Runtime.Scenes.LoadScene(0));
        });
        resumeButton?.OnClick.AddListener(Resume);
        musicButton?.OnClick.AddListener(ToggleMusic);
    }

    void Resume()
    {
        var gm = GameManager.instance;
        if (gm.IsLive())
        {
            if (gm!.blurEffect != null) gm.blurEffect.Enabled = false;
            gm.isGamePause = false;
        }
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
        GameObject.SetActive(false);
    }

    void ToggleMusic()
    {
        if (AudioManager.inst.IsLive())
        {
            var audio = AudioManager.inst!;
            audio.Music = audio.Music == 0 ? 1 : 0;
        }
        colorStatus();
    }
}
