using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Analytics;
using Tapfire.Game.Audio;
using Tapfire.Game.Language;

namespace Tapfire.Game.Ui;

/// <summary>
/// The settings card: the language, music and effect volumes, fullscreen, MSAA, the frame rate, screen shake and the local play
/// log. Every control shows the stored value when the card opens and stores a change at once; the window and the
/// sound pick changes up from the settings. BACK (or Escape) hides the card again. While it is shown it is listed in
/// <c>Runtime.Registry&lt;SettingsScreen&gt;()</c>, so keys of the scene underneath can stand aside.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>Names the language in use in its own words; a press switches to the next one, at once.</summary>
    public Button? Language;
    public Slider? MusicVolume;
    public Slider? EffectsVolume;
    public TextLabel? MusicValue;
    public TextLabel? EffectsValue;
    public Toggle? Fullscreen;
    public Toggle? Msaa;
    public Toggle? FrameRate;
    public Toggle? ScreenShake;
    public Toggle? Sticks;
    public Toggle? Analytics;
    public TextLabel? AnalyticsLabel;
    public Button? Back;
    /// <summary>The card, scaled down to fit a window narrower than it (a tall window, say).</summary>
    public UiRect? Card;

    const float FitMargin = 24;   // UI units kept clear on each side

    bool bound;

    PlayerSettings Settings => Runtime.Settings;

    protected override void OnStart()
    {
        Bind(MusicVolume, MusicValue, v => Settings.MusicVolume = v);
        Bind(EffectsVolume, EffectsValue, v =>
        {
            Settings.EffectsVolume = v;
            PreviewEffects();
        });
        Bind(Fullscreen, on => Settings.Fullscreen = on);
        Bind(Msaa, on => Settings.Msaa = on);
        Bind(FrameRate, on => Settings.ShowFrameRate = on);
        Bind(ScreenShake, on => Settings.ScreenShake = on);
        Bind(Sticks, on => Settings.ShowSticks = on);
        Bind(Analytics, on => Settings.Analytics = on);
        Back?.OnClick.AddListener(Close);
        Language?.OnClick.AddListener(NextLanguage);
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
        var canvas = Card?.Canvas;
        if (Card == null || canvas == null || Card.Size.X <= 0 || Card.Size.Y <= 0) return;
        var room = canvas.Size - new System.Numerics.Vector2(2 * FitMargin);
        // A tall window shows a wide card at a third of the height: there it may grow to the window's sides.
        float most = TallLayout.IsTallWindow(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight) ? float.MaxValue : 1f;
        float fit = MathF.Min(most, MathF.Min(room.X / Card.Size.X, room.Y / Card.Size.Y));
        if (Card.Transform.LocalScale.X != fit) Card.Transform.LocalScale = new System.Numerics.Vector3(fit, fit, 1f);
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
        Show(MusicVolume, MusicValue, s.MusicVolume);
        Show(EffectsVolume, EffectsValue, s.EffectsVolume);
        ShowSwitches();
        ShowLanguage();
        bool available = AnalyticsStartup.inst.IsLive() && AnalyticsStartup.inst!.Recorder != null;
        if (Analytics != null && Analytics.Interactable != available)
        {
            // The start-up check found no writable data folder: the switch would record nothing.
            Analytics.Interactable = available;
            if (AnalyticsLabel != null && !available) UiKit.Words(AnalyticsLabel).Set(TextKey.Of("settings.analytics.unavailable"));
        }
    }

    void ShowSwitches()
    {
        var s = Settings;
        Fullscreen?.SetIsOnWithoutNotify(s.Fullscreen);
        Msaa?.SetIsOnWithoutNotify(s.Msaa);
        FrameRate?.SetIsOnWithoutNotify(s.ShowFrameRate);
        ScreenShake?.SetIsOnWithoutNotify(s.ScreenShake);
        Sticks?.SetIsOnWithoutNotify(s.ShowSticks);
        Analytics?.SetIsOnWithoutNotify(s.Analytics);
    }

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
            AudioManager.PlayIfPresent(enumSound.ButtonClick);
        };
    }

    static void ShowPercent(TextLabel? label, float level)
    {
        if (label != null) UiKit.Words(label).Set(TextKey.Of("settings.percent"), (int)MathF.Round(level * 100f));
    }

    void NextLanguage()
    {
        var now = GameTexts.Chosen(Runtime);
        GameTexts.Choose(Runtime, Languages.All[(now.Index + 1) % Languages.Count]);
        AudioManager.PlayIfPresent(enumSound.ButtonClick);
        ShowLanguage();
    }

    // Each language is named in its own words, whichever language is in use.
    void ShowLanguage()
    {
        if (Language != null) UiKit.Caption(Language).Text = GameTexts.Chosen(Runtime).Name;
    }
}
