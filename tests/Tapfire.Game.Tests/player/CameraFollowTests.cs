/*
 * Checks how the level camera follows its target and which angle it starts with. The first test
 * moves the character and compares the camera's place with the target plus offset; the others load
 * levels with different random seeds and compare the starting rotation. Saved levels count from
 * zero, so 10 is the eleventh.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Game.Tests.Level;

namespace Tapfire.Game.Tests.Player;

public class CameraFollowTests
{
    [Fact]
    public void Glides_to_the_offset_without_turning_and_holds_while_the_target_is_gone()
    {
        using var s = new LevelScene();
        s.Start();
        var cam = s.Camera;
        var facing = cam.Transform.Rotation;
        s.Player.GetComponent<Rigidbody>()!.Position = new Vector3(4, 1, -3);
        s.T.StepSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(4, 1, -3) + cam.offset, cam.Transform.Position) < 0.05f);
        Assert.Equal(facing, cam.Transform.Rotation);

        cam.target = null;
        var held = cam.Transform.Position;
        s.T.StepSeconds(0.5f);
        Assert.Equal(held, cam.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Below_the_eleventh_level_the_scene_angle_is_kept(int level)
    {
        // The angle is drawn at random, so a single seed could keep the scene angle by luck.
        for (int seed = 0; seed < 8; seed++)
        {
            using var s = new LevelScene(seed) { Templates = 12 };
            s.T.Prefs.SetInt(SavedKeys.Level, level);
            s.Load();
            Assert.Equal(Quaternion.Identity, s.Camera.Transform.Rotation);
        }
    }

    [Fact]
    public void From_the_eleventh_level_some_starts_take_the_alternative_angle()
    {
        int turned = 0;
        for (int seed = 0; seed < 16; seed++)
        {
            using var s = new LevelScene(seed) { Templates = 12 };
            s.T.Prefs.SetInt(SavedKeys.Level, 10);
            s.Load();
            if (Rotations.Angle(Rotations.Euler(s.Camera.rot), s.Camera.Transform.Rotation) < 0.1f) turned++;
        }
        // Both angles must turn up at least twice in 16 starts, without fixing the exact odds.
        Assert.InRange(turned, 2, 14);
    }
}
