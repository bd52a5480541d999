using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// Builds the settings card, hidden, on a canvas of its own under a scene's canvas: the home menu and the level's
/// pause panel each hold one and show it with <see cref="SettingsScreen.Open"/>.
/// </summary>
public static class SettingsScreenBuilder
{
    // Above the level's panels and the help card, below the toast and the fader.
    public const int SortOrder = 30;

    const float RowHeight = 80;
    const float RowStep = 78;
    const float LabelLeft = -650;   // a row's words run from here to a gap before its control
    const float LabelGap = 30;
    const float ControlRight = 490;
    const float SliderWidth = 460, SliderHeight = 44;
    static readonly Vector2 SwitchSize = new(200, 68);
    static readonly Vector2 LanguageSize = new(420, 68);

    /// <summary>The card's size and height over the middle; the cards it opens take the same place, over it.</summary>
    internal static readonly Vector2 CardSize = new(1400, 980);
    internal const float CardRaise = 45;

    public static SettingsScreen Build(Transform parent)
    {
        var canvasGo = parent.GameObject.CreateChild("Settings");
        canvasGo.SetActive(false);
        canvasGo.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = canvasGo.Transform;
        // Takes every press the card does not, so the scene underneath stays still.
        UiKit.Screen(canvas, "Dim", new Vector4(0.02f, 0.03f, 0.06f, 0.8f));

        // Raised a little so the bottom banner strip never covers it.
        var card = UiKit.Box(canvas, "Card", CardSize, new Vector2(0, CardRaise), UiKit.Night, cornerRadius: 48, raycast: true);
        card.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.12f));
        var c = card.Transform;
        UiKit.Label(c, "Title", TextKey.Of("settings.title"), 80, new Vector2(1200, 100), new Vector2(0, 415), UiKit.Gold, bold: true);

        var screen = canvasGo.AddComponent<SettingsScreen>();
        screen.Card = card.GetComponent<UiRect>();
        float y = 315;
        screen.Language = LanguageRow(c, y);
        (screen.MusicVolume, screen.MusicValue) = VolumeRow(c, "MusicVolume", TextKey.Of("settings.music"), y -= RowStep);
        (screen.EffectsVolume, screen.EffectsValue) = VolumeRow(c, "EffectsVolume", TextKey.Of("settings.effects"), y -= RowStep);
        screen.Fullscreen = SwitchRow(c, "Fullscreen", TextKey.Of("settings.fullscreen"), y -= RowStep, out _);
        screen.Msaa = SwitchRow(c, "Msaa", TextKey.Of("settings.msaa"), y -= RowStep, out _);
        screen.FrameRate = SwitchRow(c, "FrameRate", TextKey.Of("settings.framerate"), y -= RowStep, out _);
        screen.Sticks = SwitchRow(c, "Sticks", TextKey.Of("settings.sticks"), y -= RowStep, out _);
        screen.ScreenShake = SwitchRow(c, "ScreenShake", TextKey.Of("settings.shake"), y -= RowStep, out _);
        screen.Analytics = SwitchRow(c, "Analytics", TextKey.Of("settings.analytics"), y -= RowStep, out screen.AnalyticsLabel);

        screen.Back = UiKit.Button(c, "Back", TextKey.Of("common.back"), new Vector2(360, 100), new Vector2(0, -420), UiKit.Coral, 50);
        // Escape and the pad's B press it, through the UI's own back path.
        screen.Back.IsCancel = true;
        var controls = ControlsScreenBuilder.Build(parent);
        var assists = AssistsScreenBuilder.Build(parent);
        UiKit.Button(c, "Controls", TextKey.Of("settings.controls"), new Vector2(360, 100), new Vector2(-440, -420), UiKit.Sky, 46).OnClick.AddListener(controls.Open);
        UiKit.Button(c, "Assists", TextKey.Of("settings.assists"), new Vector2(360, 100), new Vector2(440, -420), UiKit.Violet, 46).OnClick.AddListener(assists.Open);
        return screen;
    }

    /// <summary>A row's words, left-aligned, taking the room from the card's left side to just before a control <paramref name="controlWidth"/> wide.</summary>
    internal static TextLabel RowLabel(Transform card, string name, TextKey text, float y, float controlWidth)
    {
        float right = ControlRight - controlWidth - LabelGap;
        return UiKit.Label(card, name + "Label", text, 38, new Vector2(right - LabelLeft, RowHeight), new Vector2((LabelLeft + right) / 2, y), UiColors.White,
            align: HorizontalAlignment.Left);
    }

    /// <summary>A labelled volume bar the pointer drags, with its percent on the right.</summary>
    internal static (Slider, TextLabel) VolumeRow(Transform card, string name, TextKey text, float y)
    {
        RowLabel(card, name, text, y, SliderWidth);
        var track = UiKit.Box(card, name, new Vector2(SliderWidth, SliderHeight), new Vector2(ControlRight - SliderWidth / 2, y), UiKit.Track,
            cornerRadius: SliderHeight / 2, raycast: true);
        track.Outline = new ImageOutline(3, UiKit.CardEdge);
        var fill = UiKit.Box(track.Transform, "Fill", new Vector2(SliderWidth - 10, SliderHeight - 10), Vector2.Zero, UiKit.Mint,
            cornerRadius: (SliderHeight - 10) / 2);
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = true;
        slider.FillImage = fill;
        var value = UiKit.Label(card, name + "Value", TextKey.Of("settings.percent"), 36, new Vector2(130, RowHeight), new Vector2(ControlRight + 95, y), UiKit.DimText, bold: true);
        UiKit.Words(value).Set(TextKey.Of("settings.percent"), 100);
        return (slider, value);
    }

    /// <summary>A labelled on/off switch: a slate "OFF" pill covered by a mint "ON" pill while on.</summary>
    internal static Toggle SwitchRow(Transform card, string name, TextKey text, float y, out TextLabel label)
    {
        label = RowLabel(card, name, text, y, SwitchSize.X);
        var rect = UiKit.Rect(card, name, SwitchSize, new Vector2(ControlRight - SwitchSize.X / 2, y));
        var img = UiKit.AddImage(rect.GameObject, UiKit.Slate, ImageShape.RoundedRectangle, SwitchSize.Y / 2);
        img.Outline = new ImageOutline(3, new Vector4(1, 1, 1, 0.2f));
        UiKit.Label(rect.Transform, "Caption", TextKey.Of("settings.off"), 36, SwitchSize, Vector2.Zero, UiKit.DimText, bold: true);
        var on = UiKit.Box(rect.Transform, "On", SwitchSize, Vector2.Zero, UiKit.Mint, cornerRadius: SwitchSize.Y / 2);
        UiKit.Label(on.Transform, "Caption", TextKey.Of("settings.on"), 36, SwitchSize, Vector2.Zero, UiColors.White, bold: true);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        return toggle;
    }

    /// <summary>The language row: a button naming the language in use in its own words; each press steps to the next.</summary>
    static Button LanguageRow(Transform card, float y)
    {
        RowLabel(card, "Language", TextKey.Of("settings.language"), y, LanguageSize.X);
        var button = UiKit.Button(card, "Language", "", LanguageSize, new Vector2(ControlRight - LanguageSize.X / 2, y), UiKit.Slate, 36);
        return button;
    }
}
