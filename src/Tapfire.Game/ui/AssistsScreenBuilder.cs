/*
 * Lays the rows out from top to bottom and hands each control to the AssistsScreen that
 * SubCard.Frame supplies, which gives them their values and handlers. Switch and slider rows come
 * from SettingsScreenBuilder, and ChoiceRow makes the two stepping buttons.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Builds the assists and comfort card, hidden, beside the settings card that opens it.</summary>
public static class AssistsScreenBuilder
{
    const float RowStep = 92;   // fewer rows than the settings card: spread over the same card
    const float ControlRight = 490;
    static readonly Vector2 ChoiceSize = new(460, 68);

    public static AssistsScreen Build(Transform parent)
    {
        var c = SubCard.Frame<AssistsScreen>(parent, "Assists", TextKey.Of("assists.title"), out var screen);
        // Each later row lowers y inside its own argument, so the order of these statements is the
        // order on the card. Seven rows run from 300 down to 300 - 6 * 92 = -252; one more would
        // sit at -344.
        float y = 300;
        (screen.FireModeButton, screen.FireModeValue) = ChoiceRow(c, "FireMode", TextKey.Of("assists.fire"), y);
        screen.AimAssist = SettingsScreenBuilder.SwitchRow(c, "AimAssist", TextKey.Of("assists.aimassist"), y -= RowStep, out _);
        (screen.DeadZone, screen.DeadZoneValue) = SettingsScreenBuilder.VolumeRow(c, "DeadZone", TextKey.Of("assists.deadzone"), y -= RowStep);
        (screen.Sensitivity, screen.SensitivityValue) = SettingsScreenBuilder.VolumeRow(c, "Sensitivity", TextKey.Of("assists.turnspeed"), y -= RowStep);
        (screen.GameSpeedButton, screen.GameSpeedValue) = ChoiceRow(c, "GameSpeed", TextKey.Of("assists.gamespeed"), y -= RowStep);
        (screen.TextSize, screen.TextSizeValue) = SettingsScreenBuilder.VolumeRow(c, "TextSize", TextKey.Of("assists.textsize"), y -= RowStep);
        screen.ReduceMotion = SettingsScreenBuilder.SwitchRow(c, "ReduceMotion", TextKey.Of("assists.reducemotion"), y -= RowStep, out _);
        return screen;
    }

    /// <summary>A labelled button that steps through its choices, showing the current one.</summary>
    static (Button, TextLabel) ChoiceRow(Transform card, string name, TextKey text, float y)
    {
        SettingsScreenBuilder.RowLabel(card, name, text, y, ChoiceSize.X);
        // The position is the button's centre, so half the width is taken off the right edge: 490
        // - 230 = 260, and the button spans 30 to 490. Its text starts empty because AssistsScreen
        // writes the current choice into the returned label.
        var button = UiKit.Button(card, name, "", ChoiceSize, new Vector2(ControlRight - ChoiceSize.X / 2, y), UiKit.Slate, 34);
        return (button, button.GetComponentInChildren<TextLabel>()!);
    }
}
