/*
 * Checks when and where the enemy gun fires, and what holds its fire. Pool fills a list of hidden
 * bullets and hands it to the scene's game manager, where the gun finds it, so it has to run
 * before frames are stepped. Gun then places the shooter, and the tests step frames and read the
 * pool's currentIndex as the number of bullets taken. That reading holds because no test comes
 * near the 200 bullets of the pool. Tests without a camera leave the view out of play; View adds
 * one where it matters.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Enemies;

public class EnemyShootAITests
{
    // A hidden pool object: the gun takes bullets from its list, nothing fills or tags it.
    static ObjectPoolManager Pool(EnemyScene s, int size = 200)
    {
        var pool = s.Hidden("EnemyBulletPool").AddComponent<ObjectPoolManager>();
        pool.poolTagName = "ObjectPoolEnemyBullet";
        for (int i = 0; i < size; i++)
        {
            var b = s.Hidden("Bullet " + i);
            b.Tag = "EnemyBullet";
            // With no speed, a fired bullet stays where the gun put it, so its position can be
            // compared after the frame.
            b.AddComponent<Bullet>().speed = 0f;
            pool.objectPool.Add(b);
        }
        s.Gm.objectPoolManagerEnemyBullet = pool;
        return pool;
    }

    static EnemyShootAI Gun(EnemyScene s, float yaw = 0f)
    {
        var go = s.T.Create("Shooter");
        go.Transform.Position = new Vector3(3f, 0f, 5f);
        go.Transform.Rotation = Rotations.Yaw(yaw);
        return go.AddComponent<EnemyShootAI>();
    }

    /// <summary>
    /// 60 frames are one real second. At full speed that holds five volleys of three, the first on
    /// frame 1 and then one every 12 frames. At a time scale of 0.2 it is 0.2 game seconds, so the
    /// second volley is not yet due.
    /// </summary>
    [Theory]
    [InlineData(1f, 15)]
    [InlineData(0.2f, 3)]
    public void Fires_three_bullets_every_fifth_of_a_game_second(float timeScale, int perRealSecond)
    {
        using var s = new EnemyScene();
        var pool = Pool(s);
        s.T.Time.TimeScale = timeScale;
        Gun(s);
        s.T.StepFrames(60);
        Assert.Equal(perRealSecond, pool.currentIndex);
    }

    [Fact]
    public void Fan_goes_out_at_minus_45_0_plus_45_around_the_facing_as_enemy_bullets()
    {
        using var s = new EnemyScene();
        var pool = Pool(s);
        var gun = Gun(s, yaw: 90f);
        s.T.StepFrames(1);

        for (int i = 0; i < 3; i++)
        {
            var b = pool.objectPool[i];
            Assert.True(b.ActiveSelf);
            Assert.Equal(gun.Transform.Position, b.Transform.Position);
            // The gun faces 90 degrees, so the three bullets face 45, 90 and 135.
            var expected = Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(45f + i * 45f));
            Assert.True(Vector3.Distance(expected, b.Transform.Forward) < 1e-4f, $"bullet {i} faces {b.Transform.Forward}");
            Assert.False(b.GetComponent<Bullet>()!.ownedByPlayer);
        }
        // The next bullet in the list is untouched, so a volley is three and no more.
        Assert.False(pool.objectPool[3].ActiveSelf);
    }

    // A level's main camera, 12 m up and 8 m back looking down at the origin, drawn into a window of that shape.
    static Camera View(EnemyScene s, float aspect)
    {
        var go = s.T.Create("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0f, 12f, -8f);
        go.Transform.Rotation = Rotations.Euler(56f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.WidestFittedFieldOfView = 80f;
        camera.Aspect = aspect;
        return camera;
    }

    /// <summary>
    /// Asks about the muzzle, not the feet: the point is raised by the muzzle height, then must lie
    /// within 0 to 1 on both axes of the view.
    /// </summary>
    static bool Shows(Camera camera, Vector3 at)
    {
        var v = camera.WorldToViewport(at + new Vector3(0f, Tuning.EnemyMuzzleHeight, 0f), camera.Aspect);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    // 9 m to the side: inside a wide window's view, beyond a tall one's.
    [Theory]
    [InlineData(16f / 9f, 3)]
    [InlineData(9f / 16f, 0)]
    public void A_gun_the_window_does_not_show_holds_its_fire(float aspect, int bullets)
    {
        using var s = new EnemyScene();
        var pool = Pool(s);
        var camera = View(s, aspect);
        var gun = Gun(s);
        gun.MuzzleHeight = Tuning.EnemyMuzzleHeight;
        gun.Transform.Position = new Vector3(9f, 0f, 0f);
        // Confirms that the aspect really puts the gun in or out of view, so a changed camera
        // fails here and not as a puzzling bullet count.
        Assert.Equal(bullets > 0, Shows(camera, gun.Transform.Position));
        s.T.StepFrames(1);
        Assert.Equal(bullets, pool.currentIndex);
        // A full second more tells a gun that holds its fire from one that is merely late.
        s.T.StepFrames(60);
        Assert.Equal(bullets > 0, pool.currentIndex > 0);
    }

    [Fact]
    public void A_gun_that_comes_into_view_fires_its_first_volley_a_moment_later()
    {
        using var s = new EnemyScene();
        var pool = Pool(s);
        var camera = View(s, 9f / 16f);
        var gun = Gun(s);
        gun.Transform.Position = new Vector3(9f, 0f, 0f);
        s.T.StepFrames(60);
        Assert.Equal(0, pool.currentIndex);

        gun.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.True(Shows(camera, gun.Transform.Position));
        // The delay is read from the gun and turned into frames, so tuning it does not break the
        // test. Nothing may be fired one frame before it ends, and the volley must be out one
        // frame after. The second spent out of view earns no early shot.
        int frames = (int)MathF.Round(gun.ShownDelay * 60f);
        s.T.StepFrames(frames - 1);
        Assert.Equal(0, pool.currentIndex);
        s.T.StepFrames(2);
        Assert.Equal(3, pool.currentIndex);
    }

    public enum Halt { Paused, Completed, Over }

    [Theory]
    [InlineData(Halt.Paused)]
    [InlineData(Halt.Completed)]
    [InlineData(Halt.Over)]
    public void While_halted_a_due_volley_is_skipped_but_the_interval_restarts(Halt halt)
    {
        using var s = new EnemyScene();
        var pool = Pool(s);
        SetHalt(s, halt, true);
        Gun(s);
        s.T.StepFrames(1);
        Assert.Equal(0, pool.currentIndex);

        SetHalt(s, halt, false);
        // The skipped volley was due on frame 1 and the interval is 0.2 seconds, or 12 frames. So
        // 11 frames after the halt ends there is still nothing, and the 12th fires.
        s.T.StepFrames(11);
        Assert.Equal(0, pool.currentIndex);
        s.T.StepFrames(1);
        Assert.Equal(3, pool.currentIndex);
    }

    [Fact]
    public void Before_the_first_tap_the_gun_already_fires()
    {
        using var s = new EnemyScene();
        // EnemyScene starts the game by itself, so the flag has to be taken back to get the state
        // before the first tap.
        s.Gm.isGameStarted = false;
        var pool = Pool(s);
        Gun(s);
        s.T.StepFrames(1);
        Assert.Equal(3, pool.currentIndex);
    }

    static void SetHalt(EnemyScene s, Halt halt, bool on)
    {
        switch (halt)
        {
            case Halt.Paused: s.Gm.isGamePause = on; break;
            case Halt.Completed: s.Gm.isLevelCompleted = on; break;
            case Halt.Over: s.Gm.isGameOver = on; break;
        }
    }
}
