/*
 * Tests the object pool alone in a bare runtime, then bullets flying in a full LevelScene. There,
 * Fire takes a bullet from the player or enemy pool and launches it, the clock is stepped, and the
 * outcome is read from two places: whether the bullet is still active, and the currentIndex of the
 * matching effect pool. That index starts at 0 and moves on when an effect is handed out, so it
 * tells a hit from a silent disappearance.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Level;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Player;

public class BulletAndPoolTests
{
    [Fact]
    public void Pool_hands_out_in_strict_rotation_even_objects_still_in_flight()
    {
        using var t = new TestRuntime();
        var pool = t.Add<ObjectPoolManager>("Pool");
        pool.poolTagName = "ObjectPoolPlayerBullet";
        pool.count = 3;
        pool.ObjectPoolPrefab = new Template("B", _ => { });
        t.StepFrames(1);

        Assert.Equal("ObjectPoolPlayerBullet", pool.GameObject.Tag);
        Assert.Equal(new[] { "Bullet 0", "Bullet 1", "Bullet 2" }, pool.objectPool.Select(o => o.Name));
        Assert.All(pool.objectPool, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.objectPool, o => Assert.Same(pool.Transform, o.Transform.Parent));

        // With three objects the fourth request comes round to the first again, although it is
        // active. A caller must expect to be given an object that is still in use.
        var first = pool.GetFreeObject()!;
        first.SetActive(true);
        pool.GetFreeObject();
        pool.GetFreeObject();
        Assert.Same(first, pool.GetFreeObject());
    }

    [Fact]
    public void Pool_without_a_tag_name_logs_and_hands_out_nothing()
    {
        // poolTagName is left unset on purpose. The pool then logs the message and GetFreeObject
        // returns null, so callers need to allow for null.
        using var t = new TestRuntime();
        var pool = t.Add<ObjectPoolManager>("Pool");
        pool.ObjectPoolPrefab = new Template("B", _ => { });
        t.StepFrames(1);
        Assert.True(t.Logged("Set Pool Tag Name to distinguish among different pool"));
        Assert.Null(pool.GetFreeObject());
    }

    /// <summary>
    /// Launches the way the gun does, through PlayerShooter.SetProperties, with a rotation that
    /// looks along dir. Pooled objects start inactive, and the tests below rely on the bullet being
    /// active after this call.
    /// </summary>
    static GameObject Fire(LevelScene s, ObjectPoolManager pool, Vector3 at, Vector3 dir)
    {
        var b = pool.GetFreeObject()!;
        PlayerShooter.SetProperties(b, at, Rotations.LookRotation(dir, Vector3.UnitY));
        return b;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_hitting_an_obstacle_hides_and_shows_its_own_impact_effect(bool player)
    {
        using var s = new LevelScene();
        s.Start();
        var pool = player ? s.PlayerBullets : s.EnemyBullets;
        var bullet = Fire(s, pool, new Vector3(0, 1, 5), Vector3.UnitZ);   // the wall stands at z = 10
        // The wall is 5 units away, so the bullet has to fly faster than about 17 units per second
        // to arrive within this time.
        s.T.StepSeconds(0.3f);
        Assert.False(bullet.ActiveSelf);
        var own = player ? s.PlayerFx : s.EnemyFx;
        var other = player ? s.EnemyFx : s.PlayerFx;
        Assert.Equal(1, own.currentIndex);
        Assert.True(own.objectPool[0].ActiveSelf);
        // The other side's pool must stay untouched, which catches a bullet that takes its effect
        // from the wrong one.
        Assert.Equal(0, other.currentIndex);
    }

    [Fact]
    public void Completion_hides_every_bullet_in_flight_with_an_impact_effect()
    {
        using var s = new LevelScene();
        s.Start();
        // Both bullets fly away from the wall at z = 10 and start 2 units apart, so what hides
        // them is the completion and not a hit.
        var a = Fire(s, s.PlayerBullets, new Vector3(0, 1, 0), -Vector3.UnitZ);
        var b = Fire(s, s.EnemyBullets, new Vector3(2, 1, 0), -Vector3.UnitZ);
        s.T.StepFrames(2);
        // Without this check the test would also pass if the bullets had vanished before the level
        // was completed.
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        s.KillEnemies();
        s.T.StepFrames(2);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.Equal(1, s.PlayerFx.currentIndex);
        Assert.Equal(1, s.EnemyFx.currentIndex);
    }

    [Fact]
    public void Destroy_in_hides_after_game_time_without_an_effect()
    {
        using var s = new LevelScene();
        s.Start();
        var b = Fire(s, s.EnemyBullets, new Vector3(0, 1, -3), -Vector3.UnitZ);
        b.GetComponent<Bullet>()!.DestroyIn(0.5f);
        // The wait is 0.5 s: at 0.4 s the bullet still shows, at 0.6 s it is gone. The effect
        // index staying at 0 separates this from an impact.
        s.T.StepSeconds(0.4f);
        Assert.True(b.ActiveSelf);
        s.T.StepSeconds(0.2f);
        Assert.False(b.ActiveSelf);
        Assert.Equal(0, s.EnemyFx.currentIndex);
    }

    [Fact]
    public void Destroy_in_again_restarts_the_wait()
    {
        using var s = new LevelScene();
        s.Start();
        var b = Fire(s, s.EnemyBullets, new Vector3(0, 1, -3), -Vector3.UnitZ);
        var bullet = b.GetComponent<Bullet>()!;
        bullet.DestroyIn(0.5f);
        s.T.StepSeconds(0.3f);
        bullet.DestroyIn(0.5f);
        // Now 0.7 s after the first call, whose wait would have ended at 0.5 s. The second call
        // moved the end to 0.8 s, which the next step passes.
        s.T.StepSeconds(0.4f);
        Assert.True(b.ActiveSelf);
        s.T.StepSeconds(0.2f);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void A_bullet_hidden_before_its_time_is_not_hidden_again_when_shown_anew()
    {
        using var s = new LevelScene();
        s.Start();
        var b = Fire(s, s.EnemyBullets, new Vector3(0, 1, -3), -Vector3.UnitZ);
        b.GetComponent<Bullet>()!.DestroyIn(0.5f);
        s.T.StepSeconds(0.2f);
        b.SetActive(false);
        // A frame passes while the bullet is hidden, so hiding and showing are not folded into one
        // frame.
        s.T.StepFrames(1);
        b.SetActive(true);
        // Runs to about 0.7 s after DestroyIn, past its 0.5 s end. A wait that outlived the hiding
        // would switch off the reused bullet here.
        s.T.StepSeconds(0.5f);
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void Unscaled_bullets_keep_real_speed_in_slow_motion()
    {
        using var s = new LevelScene();
        s.Start();
        s.T.Time.TimeScale = 0f;
        s.Gm.isGamePause = true;   // keeps the controller from easing time back
        var slow = Fire(s, s.PlayerBullets, new Vector3(0, 1, 0), -Vector3.UnitZ);
        var fast = Fire(s, s.PlayerBullets, new Vector3(2, 1, 0), -Vector3.UnitZ);
        fast.GetComponent<Bullet>()!.unscaled = true;
        s.T.StepSeconds(0.1f);
        Assert.Equal(0f, slow.Transform.Position.Z, 3);
        // More than 2.5 units in 0.1 s means over 25 units per second, although game time stands
        // still and the other bullet has not moved.
        Assert.True(fast.Transform.Position.Z < -2.5f);
    }
}
