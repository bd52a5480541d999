/*
 * Lays out the controls card and hands its parts to the ControlsScreen that runs it. Build gets
 * the card and its screen from SubCard.Frame, then fills Cells, Message and ResetButton. It adds
 * no click handlers and reads no bindings: the screen's OnStart connects the cells and ShowAll
 * writes their captions.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Builds the controls card, hidden, beside the settings card that opens it: one row per action.</summary>
public static class ControlsScreenBuilder
{
    /// <summary>
    /// Cells 40 high leave a gap of 6. Row 12 lies at 290 - 12 * 46 = -262; a row 13, at -308,
    /// would run into the message at -325.
    /// </summary>
    const float RowStep = 46;
    const float TopRow = 290;
    static readonly Vector2 CellSize = new(270, 40);
    /// <summary>
    /// Needs an entry for each key column plus one for the pad, which comes last.
    /// </summary>
    static readonly float[] ColumnX = [-60, 220, 500];

    public static ControlsScreen Build(Transform parent)
    {
        var c = SubCard.Frame<ControlsScreen>(parent, "Controls", TextKey.Of("controls.title"), out var screen);
        UiKit.Label(c, "KeysHead", TextKey.Of("controls.keys"), 28, new Vector2(520, 30), new Vector2((ColumnX[0] + ColumnX[1]) / 2, TopRow + 44), UiKit.DimText, bold: true);
        UiKit.Label(c, "PadHead", TextKey.Of("controls.pad"), 28, new Vector2(250, 30), new Vector2(ColumnX[2], TopRow + 44), UiKit.DimText, bold: true);
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            var action = (GameAction)a;
            float y = TopRow - a * RowStep;
            UiKit.Label(c, action + "Label", TextKey.Of(ControlNames.ActionKey(action)), 30, new Vector2(420, CellSize.Y), new Vector2(-440, y), UiColors.White,
                align: HorizontalAlignment.Left);
            for (int col = 0; col <= ControlsScreen.KeyColumns; col++)
            {
                var cell = UiKit.Button(c, action + "Slot" + col, "-", CellSize, new Vector2(ColumnX[col], y),
                    col < ControlsScreen.KeyColumns ? UiKit.Slate : UiKit.Grey, 26);
                // Indexed by action value and column, as the screen looks it up when binding and
                // captioning.
                screen.Cells[a, col] = cell;
                if (col == ControlsScreen.KeyColumns)
                {
                    var glyph = PadGlyph.Build(cell.Transform, "Glyph", action, 34, new Vector2(-CellSize.X / 2 + 28, 0));
                    // The face buttons' pictures; the other buttons' names are the cell's own words.
                    glyph.AlwaysShown = glyph.FaceButtonsOnly = true;
                }
            }
        }
        screen.Message = UiKit.Label(c, "Message", "", 28, new Vector2(1300, 34), new Vector2(0, -325), UiKit.Gold, wrap: true);
        // Frame's own back button moves left to pair with RESET: centres 400 apart, widths 360, so
        // 40 between them.
        screen.Back!.Transform.LocalPosition = new Vector3(-200, -410, 0);
        screen.Back.GetComponent<UiRect>()!.Size = new Vector2(360, 86);
        screen.ResetButton = UiKit.Button(c, "Reset", TextKey.Of("controls.reset"), new Vector2(360, 86), new Vector2(200, -410), UiKit.Slate, 44);
        return screen;
    }
}
