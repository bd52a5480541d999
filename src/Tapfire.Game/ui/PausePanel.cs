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

    readonly List<Vector3> restPositions = new();
    bool leaving;

    protected override void OnCreate() => Connect();

    protected override void OnEnable()
    {
        // The panel opens at once: whatever a way home left half done (slid-out buttons, a dead panel) is put back.
        PutBack();
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(false);
        if (AdvManager.inst.IsLive()) AdvManager.inst!.GameObject.GetComponent<Interstitial>()?._show();
        var gm = GameManager.instance;
        if (gm.IsLive() && gm!.blurEffect != null) gm.blurEffect.Enabled = true;
        colorStatus();
    }

    protected override void OnDisable() => Time.TimeScale = 1f;

    void PutBack()
    {
        leaving = false;
        int r = 0;
        if (title != null) Place(title, r++);
        for (int i = 0; i < Buttons.Count; i++) Place(Buttons[i], r++);
        if (fader != null) Tween.KillAll(fader);
        SetInteractable(true);
    }

    void Place(GameObject go, int rest)
    {
        Tween.KillAll(go.Transform);
        if (rest < restPositions.Count) go.Transform.LocalPosition = restPositions[rest];
    }

    // Every button of the panel, the settings one included, so nothing opens over a panel on its way home.
    void SetInteractable(bool on)
    {
        if (homeButton != null) homeButton.Interactable = on;
        if (resumeButton != null) resumeButton.Interactable = on;
        if (musicButton != null) musicButton.Interactable = on;
        for (int i = 0; i < Buttons.Count; i++)
        {
            var button = Buttons[i].GetComponent<Button>();
            if (button != null) button.Interactable = on;
        }
    }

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
        // The backdrop jumps to full dark and fades out; with reduced motion it only fades out, no full-screen flash.
        if (fader != null && Runtime.Settings.ReduceMotion) Tween.Fade(fader, 0f, StepSeconds).SetEase(Ease.Linear).SetUnscaled();
        else if (fader != null) Tween.Fade(fader, 0f, StepSeconds).From(1f).SetEase(Ease.Linear).SetUnscaled();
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

    // Real time: the way home must finish whatever the game's clock does meanwhile (a win freezes it for a while).
    static Tweener MoveY(GameObject go, float y) => Tween.MoveY(go.Transform, y, StepSeconds).SetEase(Ease.Linear).SetUnscaled();

    bool connected;

    /// <summary>
    /// Notes where the title and buttons rest and wires the buttons; the builder calls it while the level loads, so
    /// the panel's first show, in the middle of play, makes nothing (a panel built elsewhere does it when created).
    /// </summary>
    public void Connect()
    {
        if (connected) return;
        connected = true;
        if (title != null) restPositions.Add(title.Transform.LocalPosition);
        for (int i = 0; i < Buttons.Count; i++) restPositions.Add(Buttons[i].Transform.LocalPosition);
        homeButton?.OnClick.AddListener(() =>
        {
            // On the way home the panel takes no more presses (nor Escape): resuming half-way left it broken.
            if (leaving) return;
            leaving = true;
            SetInteractable(false);
            Time.TimeScale = 1f;
            panelClosed(() => Runtime.Scenes.LoadScene(0));
        });
        resumeButton?.OnClick.AddListener(Resume);
        musicButton?.OnClick.AddListener(ToggleMusic);
    }

    void Resume()
    {
        if (leaving) return;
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
