using Tapfire.Engine.Prefs;

namespace Tapfire.Engine.Settings;

/// <summary>
/// The player's settings as typed values over the preferences store: each property reads its key when asked and
/// writes it at once, so a value set from the command line or removed with all keys is seen at the next read.
/// Volumes are stored as whole percents; switches as 1 (on) or 0 (off), any non-zero value counting as on.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "sfxVolume";
    public const string FullscreenKey = "fullscreen";
    public const string MsaaKey = "msaa";
    public const string ShowFrameRateKey = "showFrameRate";
    public const string ScreenShakeKey = "screenShake";
    public const string AnalyticsKey = "analytics";
    public const string ShowSticksKey = "ShowSticks";
    public const string LanguageKey = "language";

    /// <summary>The stored <see cref="Language"/> when the player has chosen none: the system's is used.</summary>
    public const int SystemLanguage = -1;
    public const string FireModeKey = "fireMode";
    public const string AimAssistKey = "aimAssist";
    public const string StickDeadZoneKey = "stickDeadZone";
    public const string AimSensitivityKey = "aimSensitivity";
    public const string GameSpeedKey = "gameSpeed";
    public const string TextSizeKey = "textSize";
    public const string ReduceMotionKey = "reduceMotion";

    /// <summary>The game-speed assist's steps, percent of normal speed.</summary>
    public static readonly int[] GameSpeeds = [100, 85, 70];

    public const int MinStickDeadZone = 5, MaxStickDeadZone = 50, DefaultStickDeadZone = 20;       // percent of full tilt
    public const int MinAimSensitivity = 25, MaxAimSensitivity = 100;                              // percent; 100 turns at once
    public const int MinTextSize = 100, MaxTextSize = 150;                                         // percent

    readonly IPreferences prefs;

    public PlayerSettings(IPreferences prefs)
    {
        this.prefs = prefs;
        // The steps' table is made now, not by the first read of the game speed in play.
        _ = GameSpeeds.Length;
    }

    /// <summary>Raised with the key after every write through these properties.</summary>
    public event Action<string>? Changed;

    /// <summary>Music level 0..1 (default 1), on top of the music on/off switch.</summary>
    public float MusicVolume
    {
        get => Percent(MusicVolumeKey) / 100f;
        set => SetPercent(MusicVolumeKey, value);
    }

    /// <summary>Sound-effect level 0..1 (default 1), on top of the effects on/off switch.</summary>
    public float EffectsVolume
    {
        get => Percent(EffectsVolumeKey) / 100f;
        set => SetPercent(EffectsVolumeKey, value);
    }

    /// <summary>A borderless full-screen window (default off).</summary>
    public bool Fullscreen
    {
        get => Flag(FullscreenKey, false);
        set => SetFlag(FullscreenKey, value);
    }

    /// <summary>4x multisampling; the window is made with it, so a change applies at the next start (default off).</summary>
    public bool Msaa
    {
        get => Flag(MsaaKey, false);
        set => SetFlag(MsaaKey, value);
    }

    /// <summary>The frame rate drawn in a corner (default off).</summary>
    public bool ShowFrameRate
    {
        get => Flag(ShowFrameRateKey, false);
        set => SetFlag(ShowFrameRateKey, value);
    }

    /// <summary>Camera shake on hits and blasts (default on).</summary>
    public bool ScreenShake
    {
        get => Flag(ScreenShakeKey, true);
        set => SetFlag(ScreenShakeKey, value);
    }

    /// <summary>The on-screen sticks drawn whatever the device (default off: they show while touch is in use).</summary>
    public bool ShowSticks
    {
        get => Flag(ShowSticksKey, false);
        set => SetFlag(ShowSticksKey, value);
    }

    /// <summary>The local play log (default off until the player turns it on).</summary>
    public bool Analytics
    {
        get => Flag(AnalyticsKey, false);
        set => SetFlag(AnalyticsKey, value);
    }

    /// <summary>The index of the language the player chose in the game's list, or <see cref="SystemLanguage"/> (the default).</summary>
    public int Language
    {
        get => prefs.GetInt(LanguageKey, SystemLanguage);
        set => SetInt(LanguageKey, value);
    }

    /// <summary>How the gun fires: while held (default), toggled by a press, or by itself at what is in its sights.</summary>
    public FireMode FireMode
    {
        get => prefs.GetInt(FireModeKey, 0) switch { 1 => FireMode.Toggle, 2 => FireMode.Auto, _ => FireMode.Hold };
        set => SetInt(FireModeKey, (int)value);
    }

    /// <summary>A light pull of stick and key aim toward the nearest enemy close to it (default off).</summary>
    public bool AimAssist
    {
        get => Flag(AimAssistKey, false);
        set => SetFlag(AimAssistKey, value);
    }

    /// <summary>The pad sticks' dead zone, 0.05..0.5 of full tilt (default 0.2).</summary>
    public float StickDeadZone
    {
        get => Math.Clamp(prefs.GetInt(StickDeadZoneKey, DefaultStickDeadZone), MinStickDeadZone, MaxStickDeadZone) / 100f;
        set => SetInt(StickDeadZoneKey, Math.Clamp(ToPercent(value, DefaultStickDeadZone), MinStickDeadZone, MaxStickDeadZone));
    }

    /// <summary>How fast stick and key aim turn the character, 0.25..1 (default 1: at once, as the stick points).</summary>
    public float AimSensitivity
    {
        get => Math.Clamp(prefs.GetInt(AimSensitivityKey, MaxAimSensitivity), MinAimSensitivity, MaxAimSensitivity) / 100f;
        set => SetInt(AimSensitivityKey, Math.Clamp(ToPercent(value, MaxAimSensitivity), MinAimSensitivity, MaxAimSensitivity));
    }

    /// <summary>The game-speed assist: 1, 0.85 or 0.7 of normal speed in a level (default 1); other saved values take the nearest step.</summary>
    public float GameSpeed
    {
        get => NearestSpeed(prefs.GetInt(GameSpeedKey, 100)) / 100f;
        set => SetInt(GameSpeedKey, NearestSpeed(ToPercent(value, 100)));
    }

    /// <summary>Text size, 1..1.5 of the designed size (default 1).</summary>
    public float TextSize
    {
        get => Math.Clamp(prefs.GetInt(TextSizeKey, MinTextSize), MinTextSize, MaxTextSize) / 100f;
        set => SetInt(TextSizeKey, Math.Clamp(ToPercent(value, MinTextSize), MinTextSize, MaxTextSize));
    }

    /// <summary>No camera shake, no hit-stop and no full-screen flashes (default off). Effects read it directly.</summary>
    public bool ReduceMotion
    {
        get => Flag(ReduceMotionKey, false);
        set => SetFlag(ReduceMotionKey, value);
    }

    /// <summary>Camera shake, kicks and flying coins: on with screen shake, unless motion is reduced.</summary>
    public bool ShakeOn => ScreenShake && !ReduceMotion;

    static int NearestSpeed(int percent)
    {
        int best = GameSpeeds[0];
        foreach (int s in GameSpeeds)
            if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        return best;
    }

    static int ToPercent(float level, int fallback) => float.IsFinite(level) ? (int)MathF.Round(level * 100f) : fallback;

    void SetInt(string key, int value)
    {
        prefs.SetInt(key, value);
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Where the window was last, in screen pixels (its inside's top-left corner and size); none until it has been
    /// placed once. The window brings it back into a monitor it can be seen on, whatever the stored numbers.
    /// </summary>
    public WindowPlace? Window
    {
        get
        {
            int w = prefs.GetInt(WindowWidthKey, 0), h = prefs.GetInt(WindowHeightKey, 0);
            if (w <= 0 || h <= 0) return null;
            return new WindowPlace(prefs.GetInt(WindowXKey, 0), prefs.GetInt(WindowYKey, 0), w, h);
        }
        set
        {
            var v = value ?? default;
            // Written only where it changed: the window reports its place every frame while it is dragged.
            SetIfChanged(WindowXKey, v.X);
            SetIfChanged(WindowYKey, v.Y);
            SetIfChanged(WindowWidthKey, v.Width);
            SetIfChanged(WindowHeightKey, v.Height);
        }
    }

    public const string WindowXKey = "windowX";
    public const string WindowYKey = "windowY";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";

    void SetIfChanged(string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key, 0) != value) prefs.SetInt(key, value);
    }

    int Percent(string key) => Math.Clamp(prefs.GetInt(key, 100), 0, 100);

    void SetPercent(string key, float level)
    {
        int percent = float.IsFinite(level) ? (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100f) : 100;
        prefs.SetInt(key, percent);
        Changed?.Invoke(key);
    }

    bool Flag(string key, bool defaultOn) => prefs.GetInt(key, defaultOn ? 1 : 0) != 0;

    void SetFlag(string key, bool on)
    {
        prefs.SetInt(key, on ? 1 : 0);
        Changed?.Invoke(key);
    }
}
