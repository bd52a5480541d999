using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>
/// The settings card: music and effect volumes, fullscreen, MSAA, the frame rate, screen shake and the local play
/// log. Every control shows the stored value when the card opens and stores a change at once; the window and the
/// sound pick changes up from the settings. BACK (or Escape) hides the card again. While it is shown it is listed in
/// <c>Runtime.Registry&lt;SettingsScreen&gt;()</c>, so keys of the scene underneath can stand aside.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public TextLabel? musicValue;
    public TextLabel? effectsValue;
    public Toggle? fullscreen;
    public Toggle? msaa;
    public Toggle? frameRate;
    public Toggle? screenShake;
    public Toggle? sticks;
    public Toggle? analytics;
    public TextLabel? analyticsLabel;
    public Button? back;
    /// <summary>The card, scaled down to fit a window narrower than it (a tall window, say).</summary>
    public UiRect? card;

    const float FitMargin = 24;   // UI units kept clear on each side

    bool bound;

    PlayerSettings Settings => Runtime.Settings;

    protected override void OnStart()
    {
        Bind(musicVolume, musicValue, v => Settings.MusicVolume = v);
        Bind(effectsVolume, effectsValue, v =>
        {
            Settings.EffectsVolume = v;
            PreviewEffects();
        });
        Bind(fullscreen, on => Settings.Fullscreen = on);
        Bind(msaa, on => Settings.Msaa = on);
        Bind(frameRate, on => Settings.ShowFrameRate = on);
        Bind(screenShake, on => Settings.ScreenShake = on);
        Bind(sticks, on => Settings.ShowSticks = on);
        Bind(analytics, on => Settings.Analytics = on);
        back?.OnClick.AddListener(Close);
        bound = true;
        Refresh();
    }

    Action<string>? settingChanged;

    protected override void OnEnable()
    {
        Runtime.Registry<SettingsScreen>().Add(this);
        if (bound) Refresh();
        // F11 flips fullscreen with the card open: the switches follow what is stored while they are shown.
        Settings.Changed += settingChanged ??= _ => { if (bound) ShowSwitches(); };
    }

    protected override void OnDisable()
    {
        Runtime.Registry<SettingsScreen>().Remove(this);
        if (settingChanged != null) Settings.Changed -= settingChanged;
    }

    protected override void OnUpdate()
    {
        FitCard();
    }

    void FitCard()
    {
        var canvas = card?.Canvas;
        if (card == null || canvas == null || card.Size.X <= 0 || card.Size.Y <= 0) return;
        var room = canvas.Size - new System.Numerics.Vector2(2 * FitMargin);
        // A tall window shows a wide card at a third of the height: there it may grow to the window's sides.
        float most = TallLayout.IsTallWindow(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight) ? float.MaxValue : 1f;
        float fit = MathF.Min(most, MathF.Min(room.X / card.Size.X, room.Y / card.Size.Y));
        if (card.Transform.LocalScale.X != fit) card.Transform.LocalScale = new System.Numerics.Vector3(fit, fit, 1f);
    }

    /// <summary>Shows the card with the stored values.</summary>
    public void Open() => GameObject.SetActive(true);

    /// <summary>Hides the card, back to the screen underneath.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>Shows the stored values (F11 or a removal of all keys may have changed them since the last look).</summary>
    void Refresh()
    {
        FitCard();
        var s = Settings;
        Show(musicVolume, musicValue, s.MusicVolume);
        Show(effectsVolume, effectsValue, s.EffectsVolume);
        ShowSwitches();
        bool available = AnalyticsStartup.inst.IsLive() && AnalyticsStartup.inst!.Recorder != null;
        if (analytics != null && analytics.Interactable != available)
        {
            // The start-up check found no writable data folder: the switch would record nothing.
            analytics.Interactable = available;
            if (analyticsLabel != null && !available) analyticsLabel.Text += Unavailable;
        }
    }

    void ShowSwitches()
    {
        var s = Settings;
        fullscreen?.SetIsOnWithoutNotify(s.Fullscreen);
        msaa?.SetIsOnWithoutNotify(s.Msaa);
        frameRate?.SetIsOnWithoutNotify(s.ShowFrameRate);
        screenShake?.SetIsOnWithoutNotify(s.ScreenShake);
        sticks?.SetIsOnWithoutNotify(s.ShowSticks);
        analytics?.SetIsOnWithoutNotify(s.Analytics);
    }

    const string Unavailable = " (unavailable)";
    const double PreviewGapSeconds = 0.15;
    double lastPreview = double.NegativeInfinity;

    // A click at the new level while the effects bar is dragged, a few a second at most.
    void PreviewEffects()
    {
        if (Time.RealTime - lastPreview < PreviewGapSeconds || !AudioManager.inst.IsLive()) return;
        lastPreview = Time.RealTime;
        AudioManager.inst!.play(enumSound.ButtonClick);
    }

    static void Show(Slider? slider, TextLabel? value, float stored)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(stored);
        ShowPercent(value, slider.Value);
    }

    static void Bind(Slider? slider, TextLabel? value, Action<float> store)
    {
        if (slider == null) return;
        slider.ValueChanged += v =>
        {
            store(v);
            ShowPercent(value, v);
        };
    }

    static void Bind(Toggle? toggle, Action<bool> store)
    {
        if (toggle == null) return;
        toggle.ValueChanged += on =>
        {
            store(on);
            if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
        };
    }

    static void ShowPercent(TextLabel? label, float level)
    {
        if (label != null) label.Text = (int)MathF.Round(level * 100f) + "%";
    }
}
