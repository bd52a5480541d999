using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>Copies one frame of mapped devices and the keyboard into the engine's <see cref="InputState"/>.</summary>
internal static class EngineInputFeeder
{
    public static void Feed(InputState input, in MappedInput mapped, bool readKeyboard, in CanvasScaler canvas)
    {
        input.BeginFrame();
        input.SetPointer(mapped.PointerHeld, mapped.PointerPosition, mapped.PointerIsScreen, mapped.ClickedBetween, mapped.PointerIsTouch);
        if (mapped.PointerStill) input.PointerStill();
        input.SetSecondTouch(mapped.SecondTouchDown, mapped.SecondTouch);
        // The engine makes the movement and aim vectors from the pad's sticks and the bound keys.
        input.Move = input.Aim = Vector2.Zero;
        input.SetPadSticks(mapped.PadLeft, mapped.PadRight);
        input.SetPadConnected(mapped.PadConnected, mapped.PadLayout);
        if (mapped.PadLost) input.NotePadLost();
        // The mouse aims at the ground under the cursor, not through the stick.
        input.SetAimCursor(mapped.CursorAims, new Vector2(mapped.Cursor.X / canvas.CanvasWidth, mapped.Cursor.Y / canvas.CanvasHeight));
        for (int b = 0; b < (int)PadButton.Count; b++) input.SetPadButton((PadButton)b, (mapped.PadButtons & PadButtons.Bit((PadButton)b)) != 0);
        if (mapped.PadSticksUsed) input.NotePadSticksUsed();
        if (!readKeyboard) return;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = KeyMap.ToRaylib((Key)k);
            if (key != KeyboardKey.Null) input.SetKey((Key)k, Raylib.IsKeyDown(key));
        }
        // Presses queued as events since the last frame: a tap released before the poll still counts.
        for (var queued = (KeyboardKey)Raylib.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)Raylib.GetKeyPressed())
            input.NoteKeyPressed(KeyMap.FromRaylib(queued));
    }

    /// <summary>Sets every key from a scripted source instead of the keyboard.</summary>
    public static void FeedKeys(InputState input, InputScript script)
    {
        for (int k = 1; k < (int)Key.Count; k++) input.SetKey((Key)k, script.IsKeyHeld((Key)k));
    }
}
