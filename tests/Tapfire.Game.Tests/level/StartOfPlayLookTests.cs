using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Tests.Flows;

namespace Tapfire.Game.Tests.Level;

/// <summary>What the start of a level leaves on screen: no pad behind the character, a title clear of the enemies that reads on any floor.</summary>
public class StartOfPlayLookTests
{
    [Fact]
    public void The_start_pad_marks_the_start_until_play_begins_then_fades_away()
    {
        using var g = new GameSession(GameSession.Returning);
        g.Click("PLAY");
        var pad = g.Runtime.Find("Pad")!;
        var look = pad.GetComponent<MeshRenderer>()!;
        g.Wait(1f);
        Assert.True(pad.ActiveInHierarchy && look.Material.Alpha > 0.3f, "the pad shows before the first tap");

        g.Tap();
        g.Wait(0.3f);
        Assert.InRange(look.Material.Alpha, 0.01f, 0.3f);
        g.Wait(0.5f);
        Assert.False(pad.ActiveInHierarchy, "the pad is gone once play is under way");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_level_title_shows_low_on_a_plate_that_fades_with_it(int width, int height)
    {
        using var g = new GameSession(GameSession.Returning);
        g.T.Platform.ScreenWidth = width;
        g.T.Platform.ScreenHeight = height;
        var gm = g.Play();
        var title = gm.levelText!;
        var plate = title.Transform.Parent!.Find("Plate")!.GameObject.GetComponent<Image>()!;

        g.Wait(3f);
        Assert.True(title.GameObject.ActiveInHierarchy && title.Alpha > 0.9f, "the title is up");
        // In the lowest third of the view, over the ground behind the character, not the far end where enemies wait.
        var rect = title.GetComponent<UiRect>()!.ScreenRect;
        var canvas = title.GetComponent<UiRect>()!.Canvas!.Size;
        Assert.True(rect.Y >= canvas.Y * 2f / 3f, $"the title's top at {rect.Y} of {canvas.Y}");
        Assert.True(plate.Alpha > 0.5f, "a dark plate behind it");
        Assert.True(plate.Color.X < 0.2f && plate.Color.Y < 0.2f && plate.Color.Z < 0.2f);

        g.Wait(4f);
        Assert.False(title.GameObject.ActiveInHierarchy, $"title alpha {title.Alpha}");
        Assert.Equal(0f, plate.Alpha);
    }
}
