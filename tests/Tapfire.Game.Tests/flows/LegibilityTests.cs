using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

/// <summary>Every text of every screen is at least 12 pixels tall in the smallest window the game allows, wide or tall.</summary>
public class LegibilityTests
{
    public static readonly TheoryData<string, int, int> Screens = Build();

    static TheoryData<string, int, int> Build()
    {
        var data = new TheoryData<string, int, int>();
        string[] screens = { "welcome", "home", "skins", "help", "settings", "levelselect", "arenas", "stats", "level", "tutorial", "pause", "levelcomplete", "gameover",
            "quests", "questsover", "share", "interstitial", "video", "comingsoon" };
        int w = Legibility.MinWindowWidth, h = Legibility.MinWindowHeight;
        // The smallest window, the smallest one of each other shape a window can take from there, and the smallest tall one.
        foreach (var (width, height) in new[] { (w, h), (w, h * 2), (w * 2, h), (w, w * 3 / 2) })
            foreach (var screen in screens) data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_at_least_twelve_pixels_in_the_smallest_window(string screen, int width, int height)
    {
        using var s = new GameSession(p => { if (screen != "welcome") GameSession.Returning(p); }, start: false);
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        switch (screen)
        {
            case "settings": LayoutFitTests.Open(s, "home"); s.Click("SETTINGS"); break;
            case "tutorial": s.Runtime.Scenes.LoadNow(TutorialScene.Name); s.Step(2); s.Wait(8f); break;
            default: LayoutFitTests.Open(s, screen); break;
        }
        s.Wait(3f);

        float pixelsPerUnit = Canvas.ScaleFor(width, height);
        var small = new List<string>();
        var items = new List<UiDrawItem>();
        int texts = 0;
        foreach (var canvas in s.Runtime.Ui.Canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            s.Runtime.Ui.CollectDrawList(canvas, items);
            foreach (var item in items)
            {
                var label = item.Rect.GetComponent<TextLabel>();
                if (label == null || !label.IsActiveAndEnabled || label.PlainText.Length == 0) continue;
                texts++;
                float pixels = label.FontSize * MathF.Min(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y)) * pixelsPerUnit;
                if (pixels < Legibility.MinTextPixels - 0.01f) small.Add($"\"{label.PlainText}\" at {pixels:F1} px");
            }
        }
        Assert.True(texts > 0, "no text on " + screen);
        Assert.True(small.Count == 0, $"{screen} at {width}x{height}: " + string.Join(", ", small));
    }

    [Theory]
    [InlineData(40f, 20f)]      // a large text may halve to fit
    [InlineData(20f, 12f)]      // a small one stops at the legible size
    [InlineData(12f, 12f)]
    [InlineData(9f, 9f)]        // one already under it is not made smaller still
    public void A_text_that_does_not_fit_shrinks_no_further_than_the_legible_size(float pixels, float smallest) =>
        Assert.Equal(smallest, Legibility.SmallestShrink(pixels), 3);
}
