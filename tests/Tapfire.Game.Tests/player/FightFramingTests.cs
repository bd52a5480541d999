/*
 * Plays real levels in a GameSession and measures what the camera shows, by projecting world
 * points to the viewport or casting viewport points back onto the ground. The tests steer the
 * character through per-frame input, wait for movement, camera and fading to catch up, and then
 * compare positions with the limits CameraFollow holds. Window shape is set on the camera itself,
 * and the level is chosen through the saved level number. The waits matter: a shorter one could
 * measure the camera or a wall's fading halfway.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Flows;
using Tapfire.Game.Content;

namespace Tapfire.Game.Tests.Player;

/// <summary>The level camera as the game builds it: the character on screen with room ahead, the near wall see-through when it hides it.</summary>
public class FightFramingTests
{
    /// <summary>
    /// Viewport coordinates run from 0 to 1 with y growing downward, so a larger y is lower on the
    /// screen.
    /// </summary>
    static Vector3 OnScreen(Camera camera, Vector3 world) => camera.WorldToViewport(world, camera.Aspect);

    // A returning player's first level, started, seen through a window of that shape at either angle.
    static GameSession Started(float aspect, bool alternative, out Camera camera, out CameraFollow follow)
    {
        // The session is handed to the caller, who has to dispose it. The camera is looked up only
        // after Play, and its shape and angle are set before the caller's first wait so that the
        // following adapts to them.
        var g = new GameSession(GameSession.Returning);
        g.Play();
        camera = Camera.GetMain(g.Runtime)!;
        camera.Aspect = aspect;
        follow = camera.GetComponent<CameraFollow>()!;
        if (alternative) camera.Transform.Rotation = Rotations.Euler(follow.rot);
        return g;
    }

    [Theory]
    [InlineData(16f / 9f, false)]
    [InlineData(1.6f, false)]
    [InlineData(16f / 9f, true)]    // the steeper alternative angle of later levels
    public void Pressed_against_the_near_wall_the_character_stays_in_view_the_wall_fades_and_nothing_below_the_arena_shows(float aspect, bool alternative)
    {
        using var g = Started(aspect, alternative, out var camera, out var follow);
        var wall = g.Runtime.Find("Wall South")!.GetComponent<MeshRenderer>()!;
        var player = PlayerMovement.instance!;

        // At the start: the character below the middle, the space ahead of it on screen.
        g.Wait(1f);
        // Below the middle means y above 0.5. The solid wall checked next is the baseline that
        // gives the later fade its meaning.
        Assert.InRange(OnScreen(camera, player.Transform.Position).Y, 0.55f, 0.85f);
        Assert.Equal(1f, wall.Material.Alpha);

        // Negative z is toward the near wall. The input is repeated each frame until it is
        // replaced, so the character keeps pushing against the wall through the checks below.
        g.T.EveryFrameInput = i => i.Move = new Vector2(0, -1);
        g.Wait(3f);
        var feet = player.Transform.Position;
        Assert.True(feet.Z < follow.NearLimit + ArenaBuilder.WallThickness + 0.6f, $"the character reached the near wall ({feet.Z})");
        // Feet and head are both checked, since either can leave the picture first depending on
        // the camera's angle.
        foreach (var height in new[] { 0f, 1.8f })
        {
            var p = OnScreen(camera, feet + new Vector3(0, height, 0));
            Assert.InRange(p.Y, 0.02f, 0.98f);
        }
        Assert.True(wall.Material.Alpha < 0.5f, "the near wall in front of the character fades");
        // The ray through the middle of the bottom edge must meet the ground no nearer than the
        // wall's limit, give or take 5 cm. Otherwise the picture would show what lies below the
        // arena.
        camera.ViewportPointToRay(new Vector2(0.5f, 1f), out var eye, out var down);
        Assert.True(Tapfire.Engine.Mathx.Aiming.RayToHeight(eye, down, 0f, out var bottom));
        Assert.True(bottom.Z >= follow.NearLimit - 0.05f, $"the view's bottom meets the ground at z {bottom.Z}, beyond the wall at {follow.NearLimit}");

        // Back in the open the wall is solid again, and the camera never turned.
        var facing = camera.Transform.Rotation;
        // Walks away for 1.5 s and then stands for another second, so that the wall has time to
        // get back to exactly full alpha.
        g.T.EveryFrameInput = i => i.Move = new Vector2(0, 1);
        g.Wait(1.5f);
        g.T.EveryFrameInput = null;
        g.Wait(1f);
        Assert.Equal(1f, wall.Material.Alpha);
        Assert.Equal(facing, camera.Transform.Rotation);
    }

    [Theory]
    [InlineData(16f / 9f, false, -1f, 0.1f)]
    [InlineData(16f / 9f, true, 1f, 0.1f)]
    [InlineData(4f / 3f, false, 1f, 0.1f)]
    // A tall window's strong perspective would push the character's head out first: a little of the outside shows.
    [InlineData(9f / 16f, false, -1f, 1f)]
    [InlineData(9f / 16f, true, 1f, 1f)]
    public void Pressed_against_a_side_wall_the_character_stays_in_view_and_the_view_stops_at_the_wall(float aspect, bool alternative, float side, float outside)
    {
        using var g = Started(aspect, alternative, out var camera, out var follow);
        var player = PlayerMovement.instance!;

        g.T.EveryFrameInput = i => i.Move = new Vector2(side, 0);
        g.Wait(3f);
        var feet = player.Transform.Position;
        // Makes sure the walk really ended at the wall. Without it, a character stopped halfway
        // would pass the view checks for the wrong reason.
        Assert.True(MathF.Abs(feet.X) > follow.SideLimit - ArenaBuilder.WallThickness - 0.6f, $"the character reached the side wall ({feet.X})");
        g.T.EveryFrameInput = null;
        g.Wait(1.5f);   // the camera settles

        foreach (var height in new[] { 0f, 1.8f })
        {
            var p = OnScreen(camera, feet + new Vector3(0, height, 0));
            Assert.InRange(p.X, 0.02f, 0.98f);
            Assert.InRange(p.Y, 0.02f, 0.98f);
        }
        // On the ground at the character's depth the view ends at the walls' outer faces, or holds the whole arena centred.
        float row = OnScreen(camera, feet).Y;
        // Both ends are taken on the screen row of the character's feet, because perspective makes
        // the visible width change with depth.
        float left = GroundX(camera, 0f, row, feet.Z), right = GroundX(camera, 1f, row, feet.Z);
        // Two framings pass. With a side limit of 10, a view from -12 to 12 is centred and holds
        // the whole arena, and one from -10 to 6 stays inside the walls. A view from -12 to 6
        // fails unless the case allows 2 m of outside.
        bool centred = MathF.Abs(left + right) < 0.1f && right - left >= 2f * follow.SideLimit - 0.1f;
        bool inside = left >= -follow.SideLimit - outside && right <= follow.SideLimit + outside;
        Assert.True(centred || inside, $"the view spans {left:0.00}..{right:0.00} at z {feet.Z:0.00}, the walls end at ±{follow.SideLimit}");
    }

    // The world x where the viewport point (vx, vy) meets the ground, nudged to depth z along the screen row.
    static float GroundX(Camera camera, float vx, float vy, float z)
    {
        camera.ViewportPointToRay(new Vector2(vx, vy), out var eye, out var dir);
        Assert.True(Tapfire.Engine.Mathx.Aiming.RayToHeight(eye, dir, 0f, out var hit));
        // The hit point is not moved to z, only checked against it. A camera turned sideways would
        // tilt the row over the ground and fail here instead of giving a misleading x.
        Assert.True(MathF.Abs(hit.Z - z) < 0.2f, $"the row meets the ground at z {hit.Z}, not {z}");
        return hit.X;
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 1280, 800)]
    [InlineData(0, 1024, 768)]
    [InlineData(0, 720, 1280)]
    [InlineData(58, 1280, 720)]     // the deepest arena: the camera pulls back and the character sits lower
    [InlineData(58, 1024, 768)]
    public void Before_the_first_tap_the_play_prompt_leaves_the_character_in_sight(int level, int width, int height)
    {
        // Returning fills in the saved values first and the level is set after it, so the level
        // chosen by the case is the one that counts.
        using var g = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, level);
        });
        g.T.Platform.ScreenWidth = width;
        g.T.Platform.ScreenHeight = height;
        // Only the button is clicked. The tap that starts the fight is left out, because the
        // prompt is shown just until then.
        g.Click("PLAY");
        g.Wait(1f);
        var camera = Camera.GetMain(g.Runtime)!;
        // The cast keeps the division from being done in whole numbers, where 1280 / 720 would
        // give 1 and 720 / 1280 would give 0.
        camera.Aspect = width / (float)height;
        var prompt = g.Runtime.Find("TapToPlay")!.GetComponent<Tapfire.Engine.Ui.UiRect>()!;
        // A hidden prompt would cover nothing, so the test first makes sure it is showing.
        Assert.True(prompt.GameObject.ActiveInHierarchy);
        var rect = prompt.ScreenRect;
        var canvas = prompt.Canvas!.Size;
        var feet = PlayerMovement.instance!.Transform.Position;
        foreach (var up in new[] { 0f, 0.9f, 1.8f })
        {
            // Viewport and canvas both count from the top-left, y down.
            var v = OnScreen(camera, feet + new Vector3(0, up, 0));
            // Scales viewport fractions to the canvas's own units: (0.5, 0.6) on a 1280 x 720
            // canvas becomes (640, 432).
            var onCanvas = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
            Assert.False(rect.Contains(onCanvas), $"the prompt {rect.X},{rect.Y} {rect.Width}x{rect.Height} covers the character at {onCanvas}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    [InlineData(58)]    // the deepest arena
    [InlineData(61)]
    public void When_a_level_starts_every_enemy_waiting_in_it_is_on_screen(int level)
    {
        using var g = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, level);
        });
        // There is no wait after the click, so the enemies have to be in view from the opening
        // camera position, before it has had time to glide anywhere.
        g.Click("PLAY");
        var camera = Camera.GetMain(g.Runtime)!;
        camera.Aspect = 16f / 9f;
        var enemies = new List<GameObject>();
        g.Runtime.FindAllWithTag(Tags.Enemy, enemies);
        // Guards the loop below, which would pass without checking anything if no enemy were
        // found.
        Assert.NotEmpty(enemies);
        foreach (var enemy in enemies)
        {
            var v = OnScreen(camera, enemy.Transform.Position);
            Assert.True(v.Y > 0f && v.Y < 1f && v.X > 0f && v.X < 1f, $"{enemy.Name} at {enemy.Transform.Position} shows at {v}");
        }
    }

    [Fact]
    public void An_obstacle_between_the_camera_and_the_character_fades_one_beside_it_does_not()
    {
        using var g = new GameSession(GameSession.Returning);
        g.Play();
        g.Wait(1f);
        var feet = PlayerMovement.instance!.Transform.Position;
        // The camera looks from the negative z side, so 2 m toward it stands in the line of sight,
        // while 4 m along x is clear of it.
        var inFront = Pillar(g, "In front", feet + new Vector3(0f, 0f, -2f));
        var beside = Pillar(g, "Beside", feet + new Vector3(4f, 0f, 0f));
        g.Wait(0.5f);
        Assert.True(inFront.Material.Alpha < 0.5f, "the obstacle hiding the character fades");
        Assert.Equal(1f, beside.Material.Alpha);

        g.Runtime.Destroy(inFront.GameObject);
        g.Wait(0.5f);
        // A destroyed obstacle must also leave the fader's count, not just vanish from the scene.
        Assert.Equal(0, Camera.GetMain(g.Runtime)!.GetComponent<OccluderFader>()!.FadedCount);
    }

    static MeshRenderer Pillar(GameSession g, string name, Vector3 foot)
    {
        var go = g.Runtime.CreateObject(name);
        go.Layer = GameLayers.Obstacle;
        // The object's origin is its centre, so a 4 m tall pillar is raised by 2 m to stand on the
        // foot point.
        go.Transform.Position = foot + new Vector3(0f, 2f, 0f);
        go.Transform.LocalScale = new Vector3(1.5f, 4f, 1f);
        go.AddComponent<Tapfire.Engine.Physics.BoxCollider>();
        var r = go.AddComponent<MeshRenderer>();
        // Each pillar gets a material of its own, so fading one cannot change the alpha read from
        // the other.
        r.SharedMaterial = new Material("Stone", new Vector4(0.5f, 0.5f, 0.5f, 1f));
        return r;
    }

    [Theory]
    [InlineData(0, 9f / 16f)]
    [InlineData(9, 9f / 16f)]
    [InlineData(19, 9f / 16f)]
    [InlineData(59, 9f / 16f)]
    [InlineData(59, 16f / 9f)]
    [InlineData(19, 1.6f)]
    public void The_arena_fills_the_height_of_the_window_whatever_its_shape(int level, float aspect)
    {
        using var g = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, level);
        });
        g.Play();
        var camera = Camera.GetMain(g.Runtime)!;
        camera.Aspect = aspect;
        g.Wait(1f);
        var arena = LevelLibrary.Shared(g.Runtime.Log)[level];
        // Half sizes reach to the walls' outer faces, as the arena is centred on the origin and
        // its walls stand outside the floor.
        float halfWidth = arena.ArenaWidth * 0.5f + ArenaBuilder.WallThickness, halfDepth = arena.ArenaDepth * 0.5f + ArenaBuilder.WallThickness;

        // Down the middle of the view: the rows that meet the arena (its floor or its walls' tops) against the rest.
        int rows = 0, onArena = 0;
        // Samples 50 rows from 0.01 to 0.99. The row is counted in the loop header, so rays that
        // miss the arena still count against it, and 85 % means at least 43 rows must hit.
        for (float v = 0.01f; v < 1f; v += 0.02f, rows++)
        {
            camera.ViewportPointToRay(new Vector2(0.5f, v), out var eye, out var dir);
            if (Tapfire.Engine.Mathx.Aiming.RayToHeight(eye, dir, ArenaBuilder.WallHeight, out var top)
                && MathF.Abs(top.X) <= halfWidth && MathF.Abs(top.Z) <= halfDepth) onArena++;
        }
        Assert.True(onArena >= 0.85f * rows, $"{onArena} of {rows} rows show the arena at {aspect:F2}; camera at {camera.Transform.Position}");
    }
}
