/*
 * Checks when contacts begin, who is told about them, and what ray and overlap queries return.
 * Scenes come from PhysicsScene, and a ContactLog on an object records each hook as kind and other
 * object's name, such as "trigger:Wall". The tests step a TestRuntime and compare whole lists or
 * counts, so a repeated hook fails as surely as a missing one. Movement is done by velocity in one
 * test and by writing transforms in others, since both must produce contacts.
 */
using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The same scene runs with a solid and a trigger block; only the kind of hook may differ, not
    /// how often it comes or which sides get it.
    /// </summary>
    [Theory]
    [InlineData(false, "collision")]
    [InlineData(true, "trigger")]
    public void A_contact_begins_once_for_both_sides_while_they_stay_touching(bool trigger, string kind)
    {
        using var t = new TestRuntime();
        var block = PhysicsScene.Box(t, "Block", new Vector3(2, 0, 0), Vector3.One, trigger);
        var blockLog = block.AddComponent<ContactLog>();
        var ball = t.Create("Ball");
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var ballLog = ball.AddComponent<ContactLog>();

        // Push into the block for a while: a solid block stops the ball and holds it, a trigger lets it in.
        for (int i = 0; i < 90; i++)
        {
            // Velocity is written again before each frame, so the ball keeps pressing on a solid
            // block rather than striking it once and stopping.
            rb.Velocity = new Vector3(trigger ? 2f : 3f, 0, 0);
            t.StepFrames(1);
            if (trigger && ball.Transform.Position.X > 1.8f) rb.Velocity = Vector3.Zero;
        }

        Assert.Equal(new[] { kind + ":Block" }, ballLog.Hits);
        Assert.Equal(new[] { kind + ":Ball" }, blockLog.Hits);
        // The block's face is at 2 - 0.5 = 1.5 and the ball's radius is 0.5, so it is held with
        // its centre at 1.0.
        if (!trigger) Assert.InRange(ball.Transform.Position.X, 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(false, 0)] // two bare triggers (bullets, pickups) never meet
    [InlineData(true, 1)]  // a trigger carried by a body (the shield) meets them
    public void Two_triggers_meet_only_when_one_rides_a_rigidbody(bool withBody, int expected)
    {
        using var t = new TestRuntime();
        var pickup = PhysicsScene.Box(t, "Pickup", Vector3.Zero, Vector3.One, trigger: true);
        var log = pickup.AddComponent<ContactLog>();
        var shield = t.Create("Shield");
        // The shield starts clear of the pickup and is moved onto it after two frames, so the
        // contact has to arise from a transform move.
        shield.Transform.Position = new Vector3(3, 0, 0);
        shield.AddComponent<SphereCollider>().IsTrigger = true;
        // A kinematic body supplies the rigidbody the rule asks for without letting gravity pull
        // the shield away.
        if (withBody) shield.AddComponent<Rigidbody>().IsKinematic = true;
        t.StepFrames(2);
        shield.Transform.Position = Vector3.Zero;
        t.StepFrames(2);
        Assert.Equal(expected, log.Hits.Count);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_contact()
    {
        using var t = new TestRuntime();
        var zone = PhysicsScene.Box(t, "Zone", Vector3.Zero, Vector3.One, trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var probe = t.Create("Probe");
        probe.AddComponent<SphereCollider>().Radius = 0.2f;
        // At x = 3 the probe is 3 - 0.5 - 0.2 = 2.3 units clear of the zone. The frames spent
        // there end the contact; if the pair were still remembered, the second visit would add no
        // entry and the count would stay at 1.
        for (int round = 0; round < 2; round++)
        {
            probe.Transform.Position = Vector3.Zero;
            t.StepFrames(3);
            probe.Transform.Position = new Vector3(3, 0, 0);
            t.StepFrames(3);
        }
        Assert.Equal(2, log.Hits.Count);
    }

    /// <summary>
    /// At 30 units per second a 0.1 s frame moves a bullet 3 units, far more than the 0.1 thick
    /// wall or the 0.6 wide enemy. Testing only the end positions could miss both, so the path
    /// between them has to count.
    /// </summary>
    [Theory]
    // bullets: 30 units per game second, moved by their transform each frame
    [InlineData(1f, 1f / 60)]
    [InlineData(1f, 1f / 20)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.2f, 1f / 60)]
    public void A_bullet_moved_by_its_transform_triggers_on_an_enemy_and_a_thin_wall(float timeScale, float frame)
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = timeScale;
        // The fixed step shrinks with the time scale, so a step still covers 0.02 real seconds: at
        // scale 0.2 it is 0.004 game seconds.
        t.Time.FixedDeltaTime = 0.02f * timeScale;
        PhysicsScene.Ground(t);
        var enemy = t.Create("Enemy");
        enemy.Transform.Position = new Vector3(0, 1, 6);
        enemy.AddComponent<CapsuleCollider>().Radius = 0.3f;
        var enemyLog = enemy.AddComponent<ContactLog>();
        // The wall covers x from -5 to -1, so the bullet at x = -3 meets only the wall and the one
        // at x = 0 meets only the enemy.
        var wall = PhysicsScene.Box(t, "Wall", new Vector3(-3, 1, 6), new Vector3(4, 2, 0.1f), layer: PhysicsScene.ObstacleLayer);
        var wallLog = wall.AddComponent<ContactLog>();

        GameObject Bullet(string name, float x)
        {
            var b = t.Create(name);
            b.Transform.Position = new Vector3(x, 1, 0);
            var s = b.AddComponent<SphereCollider>();
            s.Radius = 0.1f;
            s.IsTrigger = true;
            b.AddComponent<TransformMover>();
            return b;
        }
        var atEnemy = Bullet("BulletA", 0).AddComponent<ContactLog>();
        var atWall = Bullet("BulletB", -3).AddComponent<ContactLog>();

        // Dividing by the time scale gives 0.6 game seconds in each row, which is 18 units of
        // flight and well past the targets at z = 6.
        t.StepSeconds(0.6f / timeScale, frame);

        Assert.Equal(new[] { "trigger:BulletA" }, enemyLog.Hits);
        Assert.Equal(new[] { "trigger:BulletB" }, wallLog.Hits);
        Assert.Equal(new[] { "trigger:Enemy" }, atEnemy.Hits);
        Assert.Equal(new[] { "trigger:Wall" }, atWall.Hits);
    }

    [Fact]
    public void Hooks_that_hide_or_destroy_objects_stop_their_later_contacts_in_the_same_step()
    {
        using var t = new TestRuntime();
        // One bullet lands on two enemies at once; the first enemy hit hides the bullet, as the game's hits do.
        var logs = new List<ContactLog>();
        for (int i = 0; i < 2; i++)
        {
            var e = t.Create("Enemy" + i);
            // The enemies are 0.7 apart with radii of 0.3, so they don't touch each other, while
            // the bullet at the origin overlaps both.
            e.Transform.Position = new Vector3(i == 0 ? -0.35f : 0.35f, 0, 0);
            e.AddComponent<SphereCollider>().Radius = 0.3f;
            var log = e.AddComponent<ContactLog>();
            // ContactLog adds its entry before calling this, so the hit is counted even though the
            // enemy destroys itself here.
            log.OnTrigger = (self, other) =>
            {
                other.GameObject.SetActive(false);
                self.Destroy(self.GameObject);
            };
            logs.Add(log);
        }
        var bullet = t.Create("Bullet");
        bullet.Transform.Position = Vector3.Zero;
        var s = bullet.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        var bulletLog = bullet.AddComponent<ContactLog>();

        t.StepFrames(3);

        // The sum is checked rather than one particular log, because either enemy may be served
        // first.
        Assert.Equal(1, logs.Sum(l => l.Hits.Count));
        Assert.Empty(bulletLog.Hits); // hidden before its own side was delivered
        Assert.False(bullet.ActiveInHierarchy);
        Assert.Equal(1, t.Runtime.Physics.ColliderCount); // the other enemy; the bullet and the dead one left
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == Logging.LogLevel.Error);
    }

    [Fact]
    public void Hidden_pooled_objects_are_not_in_the_world_and_rejoin_where_placed()
    {
        using var t = new TestRuntime();
        var pool = new List<GameObject>();
        for (int i = 0; i < 100; i++)
        {
            var b = t.Create("Pooled" + i);
            b.AddComponent<SphereCollider>().IsTrigger = true;
            // Hidden before any frame has run, so these colliders must not show up in the count
            // below, which leaves only the target.
            b.SetActive(false);
            pool.Add(b);
        }
        var target = PhysicsScene.Box(t, "Target", new Vector3(20, 0, 0), Vector3.One);
        var log = target.AddComponent<ContactLog>();
        t.StepFrames(2);
        Assert.Equal(1, t.Runtime.Physics.ColliderCount);

        // Shown far from where it was hidden: no sweep across the level, only the contact where it now is.
        pool[0].Transform.Position = new Vector3(20, 0, 0);
        pool[0].SetActive(true);
        t.StepFrames(2);
        Assert.Equal(new[] { "trigger:Pooled0" }, log.Hits);
    }

    [Fact]
    public void Queries_see_only_what_they_are_asked_for()
    {
        using var t = new TestRuntime();
        // Along the z axis the near faces are at 1.5 for Zone, 4.5 for Near and 8.5 for Far; the
        // distances and limits below follow from these.
        PhysicsScene.Box(t, "Near", new Vector3(0, 0, 5), Vector3.One, layer: PhysicsScene.ObstacleLayer);
        PhysicsScene.Box(t, "Far", new Vector3(0, 0, 9), Vector3.One);
        PhysicsScene.Box(t, "Zone", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        var world = t.Runtime.Physics;

        // Raycast passes through triggers unless asked otherwise, so Zone is skipped although it
        // is closer.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.GameObject.Name);
        // The inverted bit leaves out just the obstacle layer, so the ray goes through Near and
        // reaches Far.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~PhysicsWorld.LayerBit(PhysicsScene.ObstacleLayer)));
        Assert.Equal("Far", hit.GameObject.Name);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 1f));

        var hits = new List<RaycastHit>();
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f));
        // Names are sorted before comparing, so the test doesn't depend on the order in which
        // RaycastAll lists its hits.
        Assert.Equal(new[] { "Far", "Near" }, hits.Select(h => h.GameObject.Name).OrderBy(n => n));
        // A range of 6 takes in Near at 4.5 but not Far at 8.5.
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 6f));
        Assert.Equal(1, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f, PhysicsWorld.LayerBit(PhysicsScene.ObstacleLayer)));
        Assert.Equal("Near", hits[0].GameObject.Name);
        Assert.Equal(3, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f, hitTriggers: true));

        var found = new List<Collider>();
        // The sphere spans z from 2.4 to 4.6 and so reaches 0.1 into both Zone and Near. Unlike
        // the ray queries, OverlapSphere counts triggers by default.
        Assert.Equal(2, world.OverlapSphere(new Vector3(0, 0, 3.5f), 1.1f, found));
        Assert.Equal(1, world.OverlapSphere(new Vector3(0, 0, 3.5f), 1.1f, found, includeTriggers: false));
        Assert.Equal("Near", found[0].GameObject.Name);
    }
}
