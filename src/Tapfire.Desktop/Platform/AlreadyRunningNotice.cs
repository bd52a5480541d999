using Raylib_cs;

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
                Raylib.DrawText(Headline, 30, 30, 30, Color.White);
                Raylib.DrawText(Detail, 30, 82, 20, new Color(210, 215, 230, 255));
                Raylib.DrawText(Hint, 30, 112, 20, new Color(210, 215, 230, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
