/*
 * Ties the card's controls to the player settings in both directions. OnStart attaches handlers
 * that write a change to the settings as it happens; Refresh carries the stored values back to the
 * controls, at the end of OnStart and at later enablings. The sliders work in whole percents while
 * the settings hold fractions, so 85 on a slider is stored as 0.85.
 */
using Tapfire.Engine;
using Tapfire.Engine.Localization;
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
    public Button? FireModeButton;
    public TextLabel? FireModeValue;
    public Toggle? AimAssist;
    public Slider? DeadZone;
    public TextLabel? DeadZoneValue;
    public Slider? Sensitivity;
    public TextLabel? SensitivityValue;
    public Button? GameSpeedButton;
    public TextLabel? GameSpeedValue;
    public Slider? TextSize;
    public TextLabel? TextSizeValue;
    public Toggle? ReduceMotion;

    /// <summary>
    /// Set once OnStart has given the sliders their ranges and handlers. Until then OnEnable leaves
    /// the controls alone, and OnStart does the first Refresh itself.
    /// </summary>
    bool bound;

    PlayerSettings Settings => Runtime.Settings;

    protected override void OnStart()
    {
        FireModeButton?.OnClick.AddListener(() =>
        {
            // Steps through the values 0, 1 and 2 and wraps, as (2 + 1) % 3 is 0. A further mode
            // needs a larger divisor here and its own case in FireModeText, which otherwise gives
            // it the words for hold.
            Settings.FireMode = (FireMode)(((int)Settings.FireMode + 1) % 3);
            Click();
            Refresh();
        });
        GameSpeedButton?.OnClick.AddListener(() =>
        {
            // The stored fraction is rounded to a whole percent so that float error cannot miss
            // its table entry. A speed that is not in the table gives -1, so the next step lands
            // on the first entry; the last entry wraps there too.
            int at = Array.IndexOf(PlayerSettings.GameSpeeds, (int)MathF.Round(Settings.GameSpeed * 100));
            Settings.GameSpeed = PlayerSettings.GameSpeeds[(at + 1) % PlayerSettings.GameSpeeds.Length] / 100f;
            Click();
            Refresh();
        });
        if (AimAssist != null) AimAssist.ValueChanged += on => { Settings.AimAssist = on; Click(); };
        if (ReduceMotion != null) ReduceMotion.ValueChanged += on => { Settings.ReduceMotion = on; Click(); };
        Bind(DeadZone, DeadZoneValue, PlayerSettings.MinStickDeadZone, PlayerSettings.MaxStickDeadZone, v => Settings.StickDeadZone = v);
        Bind(Sensitivity, SensitivityValue, PlayerSettings.MinAimSensitivity, PlayerSettings.MaxAimSensitivity, v => Settings.AimSensitivity = v);
        Bind(TextSize, TextSizeValue, PlayerSettings.MinTextSize, PlayerSettings.MaxTextSize, v => Settings.TextSize = v);
        bound = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (bound) Refresh();
    }

    /// <summary>The words for a fire mode, as the card shows them.</summary>
    public static TextKey FireModeText(FireMode mode) => TextKey.Of(mode switch
    {
        FireMode.Toggle => "assists.fire.toggle",
        FireMode.Auto => "assists.fire.auto",
        _ => "assists.fire.hold",
    });

    void Refresh()
    {
        FitCard();
        var s = Settings;
        if (FireModeValue != null) UiKit.Words(FireModeValue).Set(FireModeText(s.FireMode));
        if (GameSpeedValue != null) Percent(GameSpeedValue, s.GameSpeed);
        // Set without notifying, here and in Show, because the change handlers would store the
        // value again and, for the toggles, play the click.
        AimAssist?.SetIsOnWithoutNotify(s.AimAssist);
        ReduceMotion?.SetIsOnWithoutNotify(s.ReduceMotion);
        Show(DeadZone, DeadZoneValue, s.StickDeadZone);
        Show(Sensitivity, SensitivityValue, s.AimSensitivity);
        Show(TextSize, TextSizeValue, s.TextSize);
    }

    static void Percent(TextLabel label, float level) => UiKit.Words(label).Set(TextKey.Of("settings.percent"), (int)MathF.Round(level * 100f));

    static void Show(Slider? slider, TextLabel? value, float stored)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(stored * 100f);
        if (value != null) Percent(value, stored);
    }

    /// <summary>
    /// The bounds are in percent, while store receives the fraction. The handler is attached after
    /// the range is set, so a value moved by the new range is not taken for the player's choice. It
    /// updates only its own label, with no full Refresh during a drag.
    /// </summary>
    static void Bind(Slider? slider, TextLabel? value, int min, int max, Action<float> store)
    {
        if (slider == null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.ValueChanged += v =>
        {
            store(v / 100f);
            if (value != null) UiKit.Words(value).Set(TextKey.Of("settings.percent"), (int)MathF.Round(v));
        };
    }

    static void Click()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
    }
}
