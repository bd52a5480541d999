using Tapfire.Game;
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

    // Level 1 starts its character mid-view, level 60 at the arena's near end, low in the view.
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(720, 1280, 0)]
    [InlineData(1280, 720, 59)]
    [InlineData(720, 1280, 59)]
    public void The_level_title_shows_on_a_plate_at_an_edge_of_the_view_clear_of_the_character(int width, int height, int level)
    {
        using var g = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, level);
        });
        g.T.Platform.ScreenWidth = width;
        g.T.Platform.ScreenHeight = height;
        var gm = g.Play();
        var title = gm.levelText!;
        var plate = title.Transform.Parent!.Find("Plate")!.GameObject.GetComponent<Image>()!;

        g.Wait(1.6f);
        // Placed as it shows, 1.5 s after the tap, where the character stands then.
        var camera = Camera.GetMain(g.Runtime)!;
        var seen = camera.WorldToViewport(Tapfire.Game.Player.PlayerMovement.instance!.Transform.Position, camera.Aspect);
        g.Wait(1.4f);
        Assert.True(title.GameObject.ActiveInHierarchy && title.Alpha > 0.9f, "the title is up");
        var rect = title.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var canvas = title.GetComponent<UiRect>()!.Canvas!.Size;
        var character = new System.Numerics.Vector2(seen.X * canvas.X, seen.Y * canvas.Y);
        // In the top or the bottom third, never over the middle of the fight, and not over the character.
        Assert.True(rect.Y + rect.Height <= canvas.Y / 3f || rect.Y >= canvas.Y * 2f / 3f, $"the title at {rect.Y}..{rect.Y + rect.Height} of {canvas.Y}");
        Assert.False(character.Y >= rect.Y - 60 && character.Y <= rect.Y + rect.Height + 60, $"the character at {character.Y}, the title at {rect.Y}..{rect.Y + rect.Height}");
        Assert.True(plate.Alpha > 0.5f, "a dark plate behind it");
        Assert.True(plate.Color.X < 0.2f && plate.Color.Y < 0.2f && plate.Color.Z < 0.2f);

        g.Wait(4f);
        Assert.False(title.GameObject.ActiveInHierarchy, $"title alpha {title.Alpha}");
        Assert.Equal(0f, plate.Alpha);
    }
}
