using Tapfire.Engine;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>
/// The assists and comfort card: how the gun fires, the aim assist, the pad sticks' dead zone, how fast stick and key
/// aim turn, the game-speed assist, the text size and reduced motion. Each control shows the stored value when the
/// card opens and stores a change at once.
/// </summary>
public sealed class AssistsScreen : SubCard
{
    public Button? fireMode;
    public TextLabel? fireModeValue;
    public Toggle? aimAssist;
    public Slider? deadZone;
    public TextLabel? deadZoneValue;
    public Slider? sensitivity;
    public TextLabel? sensitivityValue;
    public Button? gameSpeed;
    public TextLabel? gameSpeedValue;
    public Slider? textSize;
    public TextLabel? textSizeValue;
    public Toggle? reduceMotion;

    bool bound;

    PlayerSettings Settings => Runtime.Settings;

    protected override void OnStart()
    {
        fireMode?.OnClick.AddListener(() =>
        {
            Settings.FireMode = (FireMode)(((int)Settings.FireMode + 1) % 3);
            Click();
            Refresh();
        });
        gameSpeed?.OnClick.AddListener(() =>
        {
            int at = Array.IndexOf(PlayerSettings.GameSpeeds, (int)MathF.Round(Settings.GameSpeed * 100));
            Settings.GameSpeed = PlayerSettings.GameSpeeds[(at + 1) % PlayerSettings.GameSpeeds.Length] / 100f;
            Click();
            Refresh();
        });
        if (aimAssist != null) aimAssist.ValueChanged += on => { Settings.AimAssist = on; Click(); };
        if (reduceMotion != null) reduceMotion.ValueChanged += on => { Settings.ReduceMotion = on; Click(); };
        Bind(deadZone, deadZoneValue, PlayerSettings.MinStickDeadZone, PlayerSettings.MaxStickDeadZone, v => Settings.StickDeadZone = v);
        Bind(sensitivity, sensitivityValue, PlayerSettings.MinAimSensitivity, PlayerSettings.MaxAimSensitivity, v => Settings.AimSensitivity = v);
        Bind(textSize, textSizeValue, PlayerSettings.MinTextSize, PlayerSettings.MaxTextSize, v => Settings.TextSize = v);
        bound = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (bound) Refresh();
    }

    /// <summary>The words for a fire mode, as the card shows them.</summary>
    public static string FireModeText(FireMode mode) => mode switch
    {
        FireMode.Toggle => "PRESS TO START / STOP",
        FireMode.Auto => "AUTOMATIC",
        _ => "HOLD",
    };

    void Refresh()
    {
        FitCard();
        var s = Settings;
        if (fireModeValue != null) fireModeValue.Text = FireModeText(s.FireMode);
        if (gameSpeedValue != null) gameSpeedValue.Text = Percent(s.GameSpeed);
        aimAssist?.SetIsOnWithoutNotify(s.AimAssist);
        reduceMotion?.SetIsOnWithoutNotify(s.ReduceMotion);
        Show(deadZone, deadZoneValue, s.StickDeadZone);
        Show(sensitivity, sensitivityValue, s.AimSensitivity);
        Show(textSize, textSizeValue, s.TextSize);
    }

    static string Percent(float level) => (int)MathF.Round(level * 100f) + "%";

    static void Show(Slider? slider, TextLabel? value, float stored)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(stored * 100f);
        if (value != null) value.Text = Percent(stored);
    }

    static void Bind(Slider? slider, TextLabel? value, int min, int max, Action<float> store)
    {
        if (slider == null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.ValueChanged += v =>
        {
            store(v / 100f);
            if (value != null) value.Text = (int)MathF.Round(v) + "%";
        };
    }

    static void Click()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
    }
}
