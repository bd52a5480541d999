/*
 * Checks the screen shake, the camera kick and the coins that fly to the badge when an enemy dies.
 * Most tests build an ImpactStage, start an effect by hand, step game time and read the camera's
 * view offset and the number of coins in flight. The last one loads the main level instead and
 * sets the effects off through enemies and a bullet, so it covers the wiring from game events to
 * effects. Effects advance only while time is stepped, so an assertion depends on the steps before
 * it.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Enemies;
using Tapfire.Game.Impact;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Impact;

public class ImpactTests
{
    /// <summary>
    /// The names are the keys Start switches on, and the seconds are the same constants Start
    /// passes on, so a retuned length needs no change here.
    /// </summary>
    public static TheoryData<string, float> Effects => new()
    {
        { "hit shake", ImpactEffects.HitShakeSeconds },
        { "kill shake", ImpactEffects.KillShakeSeconds },
        { "kill kick", ImpactEffects.KillKickSeconds },
    };

    /// <summary>
    /// An unknown name falls through to the kill kick, so a new row in Effects needs its own case
    /// or it would test the kick again.
    /// </summary>
    static void Start(CameraShake shake, string effect)
    {
        switch (effect)
        {
            case "hit shake": shake.Shake(ImpactEffects.HitShake, ImpactEffects.HitShakeSeconds); break;
            case "kill shake": shake.Shake(ImpactEffects.KillShake, ImpactEffects.KillShakeSeconds); break;
            default: shake.Kick(ImpactEffects.KillKick, ImpactEffects.KillKickSeconds); break;
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_moves_only_the_view_and_ends_on_time(string effect, float seconds)
    {
        using var s = new ImpactStage();
        var placed = s.CameraPosition;
        Start(s.Shake, effect);
        s.T.StepFrames(2);
        Assert.True(s.Camera.ViewOffset.Length() > 0.005f);
        // The effect goes into ViewOffset and leaves the camera's own position alone, so no drift
        // can remain once it ends.
        Assert.Equal(placed, s.CameraPosition);

        // The full length is stepped on top of the two frames already played, so the effect must
        // be over by now.
        s.T.StepSeconds(seconds);
        Assert.False(s.Shake.IsActive);
        Assert.Equal(Vector3.Zero, s.Camera.ViewOffset);
        Assert.Equal(placed, s.CameraPosition);
    }

    [Fact]
    public void A_pause_holds_the_effects_and_shows_the_plain_view_until_play_resumes()
    {
        using var s = new ImpactStage();
        s.Shake.Shake(ImpactEffects.HitShake, ImpactEffects.HitShakeSeconds);
        s.Coins.Launch(Vector3.Zero);
        s.T.StepSeconds(0.1f);
        var coin = s.Coins.Transform.GetChild(0);
        // Taken while the coin is under way; the paused coin is compared with this exact position
        // below.
        var midway = coin.LocalPosition;

        s.T.Time.TimeScale = 0f;
        // Two seconds would outlast both effects if they ran on unscaled time, so their still
        // being active shows that they follow the time scale.
        s.T.StepSeconds(2f);
        Assert.True(s.Shake.IsActive);
        Assert.Equal(Vector3.Zero, s.Camera.ViewOffset);
        Assert.Equal(1, s.Coins.InFlight);
        Assert.Equal(midway, coin.LocalPosition);

        s.T.Time.TimeScale = 1f;
        s.T.StepFrames(1);
        Assert.NotEqual(Vector3.Zero, s.Camera.ViewOffset);
        s.T.StepSeconds(0.6f);
        Assert.False(s.Shake.IsActive);
        Assert.Equal(0, s.Coins.InFlight);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_leaves_from_the_kill_on_screen_and_lands_on_the_badge()
    {
        using var s = new ImpactStage();
        var coin = s.Coins.Transform.GetChild(0);
        Assert.False(coin.GameObject.ActiveSelf);     // coins wait hidden
        s.Coins.Launch(Vector3.Zero);                 // where the camera looks: the middle of the screen
        Assert.True(coin.GameObject.ActiveSelf);
        // Local Y is negative going down, so (960, -540) is the middle of a 1920 by 1080 canvas.
        // ScreenRect counts Y downwards as positive, which is why the badge's Y is negated further
        // down.
        Assert.True(Vector2.Distance(new Vector2(960f, -540f), new Vector2(coin.LocalPosition.X, coin.LocalPosition.Y)) < 1f);

        // Stops 0.05 s before landing, when the coin must be within 40 units of the badge; the 0.1
        // s step after it then passes the end by 0.05 s.
        s.T.StepSeconds(s.Coins.seconds - 0.05f);
        var badge = s.Badge.ScreenRect.Center;
        Assert.True(Vector2.Distance(new Vector2(badge.X, -badge.Y), new Vector2(coin.LocalPosition.X, coin.LocalPosition.Y)) < 40f);
        s.T.StepSeconds(0.1f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(0, s.Coins.InFlight);
    }

    [Theory]
    [InlineData(0, 0)]   // screen shake off
    [InlineData(1, 1)]   // on, but motion reduced
    public void With_the_setting_off_nothing_shakes_kicks_or_flies(int shake, int reduceMotion)
    {
        using var s = new ImpactStage();
        // The settings change after the stage is built, so they must take effect without a
        // rebuild, both here and when switched back below.
        s.T.Prefs.SetInt(SavedKeys.ScreenShake, shake);
        s.T.Prefs.SetInt(Tapfire.Engine.Settings.PlayerSettings.ReduceMotionKey, reduceMotion);
        s.Shake.Shake(ImpactEffects.HitShake, ImpactEffects.HitShakeSeconds);
        s.Shake.Kick(ImpactEffects.KillKick, ImpactEffects.KillKickSeconds);
        s.Coins.Launch(Vector3.Zero);
        s.T.StepFrames(3);
        Assert.False(s.Shake.IsActive);
        Assert.Equal(Vector3.Zero, s.Camera.ViewOffset);
        Assert.Equal(0, s.Coins.InFlight);

        s.T.Prefs.SetInt(SavedKeys.ScreenShake, 1);
        s.T.Prefs.SetInt(Tapfire.Engine.Settings.PlayerSettings.ReduceMotionKey, 0);
        s.Shake.Shake(ImpactEffects.HitShake, ImpactEffects.HitShakeSeconds);
        s.T.StepFrames(2);
        Assert.True(s.Shake.IsActive);
    }

    [Fact]
    public void Running_effects_allocate_nothing_per_frame()
    {
        using var s = new ImpactStage();
        // One round first, so the runtime's lists have grown to the size they need.
        s.Shake.Shake(ImpactEffects.HitShake, 1f);
        s.Coins.Launch(Vector3.Zero);
        // Outlasts the one-second shake, so the measured round starts with nothing running.
        s.T.StepSeconds(1.1f);

        s.Shake.Shake(ImpactEffects.HitShake, 1f);
        s.Shake.Kick(ImpactEffects.KillKick, 1f);
        for (int i = 0; i < 4; i++) s.Coins.Launch(new Vector3(i, 0f, 0f));
        s.T.StepFrames(2);
        // This counter covers the calling thread alone, and the two frames before it keep the cost
        // of launching out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.T.StepFrames(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Effects that had already ended would make a zero allocation meaningless, so they must
        // still be running here.
        Assert.True(s.Shake.IsActive);
        Assert.Equal(4, s.Coins.InFlight);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void In_the_level_a_kill_kicks_the_view_shakes_it_only_close_by_and_sends_its_coin_while_a_hit_shakes_hard()
    {
        using var t = new TestRuntime();
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        var camera = Tapfire.Engine.Rendering.Camera.GetMain(t.Runtime)!;
        var shake = camera.GameObject.GetComponent<CameraShake>()!;
        var coins = t.Runtime.Registry<CoinFlight>()[0];
        var player = PlayerMovement.instance!;
        var enemies = new List<GameObject>();
        t.Runtime.FindAllWithTag("Enemy", enemies);
        // One enemy is needed for the far kill and another for the near one.
        Assert.True(enemies.Count >= 2);

        var far = enemies[0].GetComponent<EnemyAI>()!;
        // One unit beyond the near distance; the enemy is moved before it is destroyed so that the
        // kill happens at this spot.
        far.Transform.Position = player.Transform.Position + new Vector3(ImpactEffects.NearKillDistance + 1f, 0f, 0f);
        far.Destroy();
        t.StepFrames(1);
        Assert.True(shake.IsActive);
        Assert.Equal(1, coins.InFlight);
        // A far kill only kicks: the view moves straight along the camera's line of sight.
        var offset = camera.ViewOffset;
        Assert.True(offset.Length() > 0.01f);
        // The dot product of two unit vectors is the cosine of their angle, so above 0.999 means
        // within about 2.6 degrees of straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), camera.Transform.Forward) > 0.999f);
        // Lets the first kick run out, so the next offset comes from the near kill alone.
        t.StepSeconds(0.7f);
        Assert.False(shake.IsActive);

        var near = enemies[1].GetComponent<EnemyAI>()!;
        near.Transform.Position = player.Transform.Position + new Vector3(1f, 0f, 0f);
        near.Destroy();
        t.StepFrames(1);
        // A sideways part in the offset shows the shake was added to the kick. A zero offset would
        // normalize to NaN and fail this comparison too.
        Assert.True(Vector3.Dot(Vector3.Normalize(camera.ViewOffset), camera.Transform.Forward) < 0.999f);
        t.StepSeconds(0.7f);

        // The hit comes from a tagged trigger overlapping the player, found as frames are stepped,
        // and not from a direct call to the shake.
        var shot = t.Create("Shot");
        shot.Tag = "EnemyBullet";
        shot.Transform.Position = player.Transform.Position + Vector3.UnitY;
        var c = shot.AddComponent<Tapfire.Engine.Physics.SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.5f;
        t.StepFrames(3);
        Assert.True(shake.IsActive);
        Assert.True(camera.ViewOffset.Length() > 0.05f);
    }
}
