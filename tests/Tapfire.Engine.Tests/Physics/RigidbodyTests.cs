/*
 * Checks how rigidbodies fall, rest, stop at walls and separate. Most scenes use the upright
 * capsule from PhysicsScene.Character, whose centre stands at y = 1 when its feet are on the
 * ground. Where a character walks, a StickDrive steers it horizontally while the body keeps its
 * own vertical speed. The tests step the runtime and compare positions and speeds with ranges,
 * because stepped motion only approximates the exact formulas.
 */
using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_drops_the_character_onto_the_ground_and_the_vertical_velocity_is_kept()
    {
        using var t = new TestRuntime();
        PhysicsScene.Ground(t);
        var rb = PhysicsScene.Character(t, new Vector3(0, 3, 0));
        var drive = rb.GameObject.AddComponent<StickDrive>();
        drive.Stick = new Vector2(1, 0);

        // The feet start 2 units up and half a second of falling covers about 1.23, so the body is
        // still in the air for the checks that follow.
        t.StepSeconds(0.5f);
        // Falling: the game's horizontal writes keep the body's own vertical speed, which grows as g t.
        Assert.InRange(rb.Velocity.Y, -9.81f * 0.5f - 0.3f, -9.81f * 0.5f + 0.3f);
        Assert.Equal(5f, rb.Velocity.X, 3);

        t.StepSeconds(2f);
        // Resting: feet on the ground top (y = 0), no sinking, no bouncing, no vertical speed building up.
        Assert.InRange(rb.Position.Y, 0.98f, 1.0f);
        Assert.InRange(rb.Velocity.Y, -0.01f, 0.01f);
        Assert.All(drive.VerticalSeen.TakeLast(50), vy => Assert.InRange(vy, -0.25f, 0.01f));
        // Sideways speed must survive both fall and landing: 5 units per second over 2.5 seconds
        // in all is 12.5, still on the slab, which ends at x = 20.
        Assert.InRange(rb.Position.X, 5f * 2.5f - 0.1f, 5f * 2.5f + 0.1f);
    }

    [Theory]
    // character: 5 units per real second whatever the time scale; physics steps shrink with the scale
    [InlineData(1f, 1f / 60)]
    [InlineData(0.5f, 1f / 60)]
    [InlineData(0.2f, 1f / 60)]
    [InlineData(0.2f, 0.1f)]
    [InlineData(1f, 0.1f)]
    public void The_character_never_passes_through_a_wall(float timeScale, float frame)
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = timeScale;
        t.Time.FixedDeltaTime = 0.02f * timeScale;
        PhysicsScene.Ground(t);
        PhysicsScene.Box(t, "Wall", new Vector3(3, 1, 0), new Vector3(0.2f, 2, 10), layer: PhysicsScene.ObstacleLayer);
        var rb = PhysicsScene.Character(t, new Vector3(0, 1, 0));
        rb.GameObject.AddComponent<StickDrive>().Stick = new Vector2(1, 0);
        var log = rb.GameObject.AddComponent<ContactLog>();

        float maxX = 0;
        for (int i = 0; i < (int)(3f / frame); i++)
        {
            t.StepFrames(1, frame);
            // The furthest point is kept, not the last one, so a body that dips into the wall and
            // is pushed back out is still caught.
            maxX = MathF.Max(maxX, rb.Position.X);
        }
        // Wall face at 2.9, capsule radius 0.5.
        Assert.InRange(maxX, 2.3f, 2.41f);
        // Only wall entries are counted, since the log also receives the ground contact. One entry
        // means that pressing on the wall stays a single contact.
        Assert.Equal(1, log.Hits.Count(h => h == "collision:Wall"));
    }

    [Fact]
    public void Kinematic_bodies_and_bodies_without_gravity_stay_where_they_are_told()
    {
        using var t = new TestRuntime();
        // There is no ground in this scene, so a body wrongly affected by gravity would drop
        // freely.
        var kin = PhysicsScene.Character(t, new Vector3(0, 5, 0), "Kinematic");
        kin.IsKinematic = true;
        var floating = PhysicsScene.Character(t, new Vector3(5, 5, 0), "Floating");
        floating.UseGravity = false;
        floating.Velocity = new Vector3(0, 0, 1);
        t.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), kin.Position);
        Assert.Equal(5f, floating.Position.Y, 4);
        Assert.InRange(floating.Position.Z, 0.95f, 1.05f);
    }

    [Fact]
    public void Two_dynamic_bodies_push_each_other_apart()
    {
        using var t = new TestRuntime();
        PhysicsScene.Ground(t);
        var a = PhysicsScene.Character(t, new Vector3(0, 1, 0), "A");
        // Two radii of 0.5 need centres 1 unit apart; at 0.6 the capsules start 0.4 deep in each
        // other.
        var b = PhysicsScene.Character(t, new Vector3(0.6f, 1, 0), "B");
        t.StepFrames(10);
        var gap = b.Position - a.Position;
        // Height is dropped so that only the sideways separation is measured.
        gap.Y = 0;
        Assert.InRange(gap.Length(), 0.97f, 1.05f);
    }
}
