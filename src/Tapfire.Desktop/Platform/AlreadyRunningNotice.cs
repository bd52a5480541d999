using System.Numerics;
using Raylib_cs;
using Tapfire.Desktop.Ui;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// The small window a second copy of the game shows before it closes: the player double-clicked the game again and
/// should see why nothing opened. It speaks the language the running game speaks (the saved choice, read from the save
/// without touching it, else the system's) and closes on its own after <see cref="Seconds"/>, or on a key, a click or
/// its close box.
/// </summary>
internal static class AlreadyRunningNotice
{
    public const double Seconds = 8;
    const int Width = 620, Margin = 30;
    const float HeadlineSize = 30, LineSize = 20, LineHeight = 26;

    /// <summary>The notice's three texts.</summary>
    public readonly record struct Lines(string Headline, string Detail, string Hint);

    static readonly TextKey Headline = TextKey.Of("running.title"), Detail = TextKey.Of("running.detail"), Hint = TextKey.Of("running.hint");

    /// <summary>
    /// The notice's texts for the game whose data folder is <paramref name="dataFolder"/>: <paramref name="texts"/> gives
    /// the texts for a saved language setting and a system culture, as the game chooses its language at start.
    /// </summary>
    public static Lines LinesFor(string dataFolder, string systemCulture, Func<int, string, TextCatalog> texts)
    {
        int saved = FilePreferences.Peek(Path.Combine(dataFolder, GameHost.PreferencesFile), PlayerSettings.LanguageKey)
            ?? PlayerSettings.SystemLanguage;
        var catalog = texts(saved, systemCulture);
        return new Lines(catalog.Get(Headline), catalog.Get(Detail), catalog.Get(Hint));
    }

    /// <summary>Shows the notice where a window can open; returns at once where none can.</summary>
    public static void Show(Lines lines)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        RaylibBasePath.OpenAway(() => Raylib.InitWindow(Width, 170, DesktopWindow.Title), _ => { });
        if (!Raylib.IsWindowReady()) return;
        // The game's own font when it reads as sound (checked as the game checks it), raylib's built-in one otherwise;
        // with the letters of every language the game ships.
        Font? headline = null, body = null;
        if (FontFileCheck.TryRead(FontLocator.ShippedPath, out byte[] bytes, out _))
        {
            var codepoints = UiFont.Codepoints();
            headline = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, (int)HeadlineSize, codepoints, codepoints.Length);
            body = Raylib.LoadFontFromMemory(FontFileCheck.Extension(bytes), bytes, (int)LineSize, codepoints, codepoints.Length);
        }
        var big = headline is { } h && Raylib.IsFontValid(h) ? h : Raylib.GetFontDefault();
        var small = body is { } b && Raylib.IsFontValid(b) ? b : Raylib.GetFontDefault();
        try
        {
            // A long headline is drawn smaller; the lines under it wrap, and the window grows to hold them.
            float room = Width - 2 * Margin;
            float headlineWidth = Raylib.MeasureTextEx(big, lines.Headline, HeadlineSize, 1).X;
            float headlineSize = headlineWidth > room ? Math.Max(HeadlineSize / 2, HeadlineSize * room / headlineWidth) : HeadlineSize;
            var below = new List<string>();
            below.AddRange(Wrap(lines.Detail, w => Raylib.MeasureTextEx(small, w, LineSize, 1).X, room));
            int detailLines = below.Count;
            below.AddRange(Wrap(lines.Hint, w => Raylib.MeasureTextEx(small, w, LineSize, 1).X, room));
            float top = Margin + HeadlineSize + 22;
            int height = (int)(top + below.Count * LineHeight + 4 + Margin);
            if (height > 170) Raylib.SetWindowSize(Width, height);

            Raylib.SetTargetFPS(30);
            Raylib.SetExitKey(KeyboardKey.Null);
            var text = new Color(210, 215, 230, 255);
            double until = Raylib.GetTime() + Seconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 40, 255));
                Raylib.DrawTextEx(big, lines.Headline, new Vector2(Margin, Margin + (HeadlineSize - headlineSize) / 2), headlineSize, 1, Color.White);
                for (int i = 0; i < below.Count; i++)
                    Raylib.DrawTextEx(small, below[i], new Vector2(Margin, top + i * LineHeight + (i >= detailLines ? 4 : 0)), LineSize, 1, text);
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

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="room"/> at its spaces (a single longer word keeps a line of its own).</summary>
    internal static List<string> Wrap(string text, Func<string, float> width, float room)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && width(longer) > room)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
