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
/// sound pick changes up from the settings. BACK (or Escape) unloads the card's scene.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string SceneName = "Settings";

    public Slider? musicVolume;
    public Slider? effectsVolume;
    public TextLabel? musicValue;
    public TextLabel? effectsValue;
    public Toggle? fullscreen;
    public Toggle? msaa;
    public Toggle? frameRate;
    public Toggle? screenShake;
    public Toggle? analytics;
    public TextLabel? analyticsLabel;
    public Button? back;

    PlayerSettings Settings => Runtime.Settings;

    protected override void OnStart()
    {
        var s = Settings;
        Bind(musicVolume, musicValue, s.MusicVolume, v => Settings.MusicVolume = v);
        Bind(effectsVolume, effectsValue, s.EffectsVolume, v => Settings.EffectsVolume = v);
        Bind(fullscreen, s.Fullscreen, on => Settings.Fullscreen = on);
        Bind(msaa, s.Msaa, on => Settings.Msaa = on);
        Bind(frameRate, s.ShowFrameRate, on => Settings.ShowFrameRate = on);
        Bind(screenShake, s.ScreenShake, on => Settings.ScreenShake = on);
        Bind(analytics, s.Analytics, on => Settings.Analytics = on);
        if (analytics != null && !(AnalyticsStartup.inst.IsLive() && AnalyticsStartup.inst!.Recorder != null))
        {
            // The start-up check found no writable data folder: the switch would record nothing.
            analytics.Interactable = false;
            if (analyticsLabel != null) analyticsLabel.Text += " (unavailable)";
        }
        back?.OnClick.AddListener(Close);
    }

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.Escape)) Close();
    }

    /// <summary>Leaves the settings, back to the scene underneath.</summary>
    public void Close() => Runtime.Scenes.UnloadScene(SceneName);

    static void Bind(Slider? slider, TextLabel? value, float stored, Action<float> store)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(stored);
        ShowPercent(value, slider.Value);
        slider.ValueChanged += v =>
        {
            store(v);
            ShowPercent(value, v);
        };
    }

    static void Bind(Toggle? toggle, bool stored, Action<bool> store)
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(stored);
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
