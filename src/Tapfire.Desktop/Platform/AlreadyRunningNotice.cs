using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// The small window a second copy of the game shows before it closes: the player double-clicked the game again and
/// should see why nothing opened. It closes on its own after <see cref="Seconds"/>, or on a key, a click or its close box.
/// </summary>
internal static class AlreadyRunningNotice
{
    public const double Seconds = 8;
    const int Width = 620, Height = 170;

    public const string Headline = "Tapfire is already running";
    public const string Detail = "Both copies would share one save, so this one closes.";
    public const string Hint = "Switch to the open game window to play.";

    /// <summary>Shows the notice where a window can open; returns at once where none can.</summary>
    public static void Show()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        RaylibBasePath.OpenAway(() => Raylib.InitWindow(Width, Height, DesktopWindow.Title), _ => { });
        if (!Raylib.IsWindowReady()) return;
        // The game's own font when it reads as sound (checked as the game checks it), raylib's built-in one otherwise.
        Font? headline = null, body = null;
        if (FontFileCheck.TryRead(FontLocator.ShippedPath, out byte[] bytes, out _))
        {
            headline = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, 30, null, 0);
            body = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, 20, null, 0);
        }
        var big = headline is { } h && Raylib.IsFontValid(h) ? h : Raylib.GetFontDefault();
        var small = body is { } b && Raylib.IsFontValid(b) ? b : Raylib.GetFontDefault();
        try
        {
            Raylib.SetTargetFPS(30);
            Raylib.SetExitKey(KeyboardKey.Null);
            double until = Raylib.GetTime() + Seconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 40, 255));
                Raylib.DrawTextEx(big, Headline, new Vector2(30, 30), 30, 1, Color.White);
                Raylib.DrawTextEx(small, Detail, new Vector2(30, 82), 20, 1, new Color(210, 215, 230, 255));
                Raylib.DrawTextEx(small, Hint, new Vector2(30, 112), 20, 1, new Color(210, 215, 230, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (headline is { } hf && Raylib.IsFontValid(hf)) Raylib.UnloadFont(hf);
            if (body is { } bf && Raylib.IsFontValid(bf)) Raylib.UnloadFont(bf);
            Raylib.CloseWindow();
        }
    }
}
