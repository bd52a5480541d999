/*
 * Shows a toast on each of several screens at four window shapes and checks that its box stays
 * inside the window and overlaps no other visible text. LayoutFitTests.Open brings each screen up,
 * and findings gather in one list so that a single run reports every bad screen.
 */
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>A toast is read over the screen it comes up on: it covers none of that screen's titles and texts.</summary>
public class ToastPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 500)]
    [InlineData(720, 1280)]
    public void A_toast_covers_no_title_or_text_of_the_screen_it_is_shown_on(int width, int height)
    {
        var problems = new List<string>();
        foreach (var screen in new[] { "skins", "level", "levelcomplete", "gameover", "quests", "questsover", "share" })
        {
            // A fresh session per screen, not started yet, so the window has its size before
            // anything is opened in it.
            using var s = new GameSession(GameSession.Returning, start: false);
            s.T.Platform.ScreenWidth = width;
            s.T.Platform.ScreenHeight = height;
            LayoutFitTests.Open(s, screen);
            s.Wait(3f);
            // An ad that is up is closed first, so the toast is measured over the screen itself.
            if (s.Ads.Screen.IsShowing) { s.Ads.Screen.Close(); s.Step(2); }
            var toast = Toast.Instance!;
            toast.Show("<color=yellow>Not enough coins</color> for this skin", 3);
            s.Wait(1f);
            var box = toast.GetComponent<UiRect>()!.ScreenRect;
            // The limits come from the canvas size for this window, not from its pixel size, to
            // match the units of ScreenRect.
            var canvasSize = Canvas.SizeFor(width, height);
            if (box.X < 0 || box.Y < 0 || box.Right > canvasSize.X || box.Bottom > canvasSize.Y) problems.Add($"{screen}: the toast at {box} is cut by the window");
            var labels = new List<TextLabel>();
            var canvases = s.Runtime.Registry<Canvas>();
            for (int c = 0; c < canvases.Count; c++)
            {
                labels.Clear();
                canvases[c].GameObject.GetComponentsInChildren(labels, false);
                foreach (var label in labels)
                {
                    // The toast's own label has to be skipped, or it would always count as
                    // covered.
                    if (!label.GameObject.ActiveInHierarchy || label.PlainText.Length == 0 || GameSession.IsUnder(label.Transform, toast.Transform)) continue;
                    var r = label.GetComponent<UiRect>()!.ScreenRect;
                    // The comparisons are strict, so rectangles that only share an edge do not
                    // overlap: a label ending at 100 is clear of a box starting at 100.
                    if (r.X < box.Right && box.X < r.Right && r.Y < box.Bottom && box.Y < r.Bottom)
                        problems.Add($"{screen}: the toast covers \"{label.PlainText}\"");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
