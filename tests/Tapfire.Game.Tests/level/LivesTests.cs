/*
 * Checks what a death costs: the life count, the relaunch with its shield and slow motion, and the
 * end of the game when no life is left. Most tests start a LevelScene, call HitPlayer and then
 * read Player again, because a relaunch puts a new character in PlayerMovement.instance. Lives
 * counts relaunches, not deaths, so a game with 3 lives ends at the fourth hit. A second hit only
 * counts once the relaunch shield has run out, hence the waits of 1.2 seconds between hits.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Level;

public class LivesTests
{
    [Fact]
    public void Three_lives_relaunch_three_times_then_the_game_ends_a_second_and_a_half_later()
    {
        using var s = new LevelScene { Lives = 3 };
        s.Start();
        Assert.Equal("3", s.LivesShown);

        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var before = s.Player;
            s.HitPlayer();
            Assert.NotSame(before, s.Player);
            Assert.False(before.IsLive());
            shown.Add(s.LivesShown);
            s.T.StepSeconds(1.2f);   // past the relaunch shield
        }
        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.False(s.Gm.Losspanel!.ActiveSelf);

        var last = s.Player;
        s.HitPlayer();
        // With the counter at 0 there is no relaunch, so the instance is still the character that
        // has just died.
        Assert.Same(last, PlayerMovement.instance);
        Assert.False(last.IsLive());
        Assert.Equal("0", s.LivesShown);
        Assert.True(s.Gm.Losspanel.ActiveSelf);
        // The loss panel is up at once but isGameOver follows later. The frames HitPlayer steps
        // already count towards the delay, so 1.3 s falls just short of a second and a half and
        // another 0.2 s goes past it.
        s.T.StepSeconds(1.3f);
        Assert.False(s.Gm.isGameOver);
        s.T.StepSeconds(0.2f);
        Assert.True(s.Gm.isGameOver);
        // Four deaths leave the saved value at 1, not 4.
        Assert.Equal(1, s.T.Prefs.GetInt(SavedKeys.Hit, 0));
    }

    [Fact]
    public void Heart_pops_while_lives_remain_but_not_at_zero()
    {
        using var s = new LevelScene { Lives = 2 };
        s.Start();
        s.T.StepSeconds(0.5f);
        var heart = s.Gm.lifeCounter!.heart!;
        s.HitPlayer();
        Assert.NotEqual(Vector3.One, heart.LocalScale);
        // Long enough both for the heart to return to its size and for the shield to end, so that
        // the next hit takes the last life.
        s.T.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, heart.LocalScale);
        s.HitPlayer();
        Assert.Equal("0", s.LivesShown);
        Assert.Equal(Vector3.One, heart.LocalScale);
    }

    [Fact]
    public void Two_lethal_contacts_in_one_step_spend_one_life()
    {
        using var s = new LevelScene { Lives = 3 };
        s.Start();
        // Both shots touch the character in the same step; the count must go from 3 to 2, not to
        // 1, and only one new character may appear.
        s.HitPlayer(bullets: 2);
        Assert.Equal(2, s.Gm.TotalRemainLife);
        Assert.Equal(1, s.R.CountActiveWithTag("Player"));
    }

    [Fact]
    public void Relaunch_takes_the_place_and_facing_of_the_dead_character_and_retargets_followers()
    {
        using var s = new LevelScene();
        s.Start();
        var old = s.Player;
        old.GetComponent<Tapfire.Engine.Physics.Rigidbody>()!.Position = new Vector3(3, 1, 2);
        old.Transform.Rotation = Rotations.Yaw(90);
        Transform? followed = null;
        s.Gm.actionTargetAssigne += t => followed = t;
        // HitPlayer aims at the Transform, while the move above was made on the Rigidbody; this
        // frame brings the two together first.
        s.T.StepFrames(1);

        s.HitPlayer();
        var fresh = s.Player;
        Assert.NotSame(old, fresh);
        Assert.True(Vector3.Distance(new Vector3(3, 1, 2), fresh.Transform.Position) < 0.05f);
        Assert.True(Rotations.Angle(Rotations.Yaw(90), fresh.Transform.Rotation) < 0.5f);
        Assert.Same(fresh.Transform, followed);
        Assert.Same(fresh.Transform, s.Camera.target);
        Assert.Same(fresh.GetComponent<PlayerShooter>(), PlayerShooter.instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the dying character's own power-up had run out: its last frame must not end the new one's slow motion
    public void Relaunch_shields_and_slows_the_world_for_one_real_second(bool dyingPowerUpSpent)
    {
        using var s = new LevelScene();
        s.Start();
        s.Player.powerUpTimer = dyingPowerUpSpent ? 0f : 5f;
        s.Gm.slowMo = !dyingPowerUpSpent;
        s.T.StepSeconds(1f);

        s.HitPlayer();
        var fresh = s.Player;
        Assert.True(fresh.shield);
        Assert.True(fresh.shieldGo!.ActiveSelf);
        Assert.True(fresh.powerUpIsOn);
        // The first check falls inside the second and the next, 1.1 s after the hit, beyond it. At
        // a time scale under 0.5 that is less than 0.55 s of game time, so a timer running on
        // scaled time would still hold the shield up.
        s.T.StepSeconds(0.6f);
        Assert.True(s.Gm.slowMo, "slow motion runs for the relaunch's second");
        Assert.True(s.T.Time.TimeScale < 0.5f);
        Assert.True(fresh.shield);
        s.T.StepSeconds(0.5f);
        Assert.False(fresh.shield);
        Assert.False(s.Gm.slowMo);
    }

    [Fact]
    public void Relaunch_sets_time_scale_to_one()
    {
        using var s = new LevelScene();
        s.Start();
        s.T.Time.TimeScale = 0.2f;
        Assert.True(s.Gm.launchPlayerAgain());
        // Checked before any frame is stepped, because the relaunch's slow motion lowers the scale
        // again on the frames that follow.
        Assert.Equal(1f, s.T.Time.TimeScale);
    }

    [Fact]
    public void A_character_relaunched_on_the_dying_one_stands_where_it_appears()
    {
        using var g = new Tapfire.Game.Tests.Flows.GameSession(Tapfire.Game.Tests.Flows.GameSession.Returning);
        g.Play();
        g.Wait(0.5f);
        var dying = PlayerMovement.instance!;
        var bullet = g.Runtime.CreateObject("Shot");
        bullet.Tag = "EnemyBullet";
        // In this scene the character's origin is at floor level, not at y 1 as in LevelScene, so
        // the shot is raised to meet the body and the height limit below can be absolute.
        bullet.Transform.Position = dying.Transform.Position + new Vector3(0, 0.9f, 0);
        bullet.AddComponent<Tapfire.Engine.Physics.SphereCollider>().IsTrigger = true;
        g.WaitFor(() => PlayerMovement.instance != dying, 1f, "the relaunch");
        g.Runtime.Destroy(bullet);
        var fresh = PlayerMovement.instance!;
        float highest = 0f;
        // Slow frames run several physics steps each, when a push-out would throw the character highest.
        for (int i = 0; i < 30; i++)
        {
            g.T.StepFrames(1, 1f / 20f);
            highest = MathF.Max(highest, fresh.Transform.Position.Y);
        }
        Assert.True(highest < 0.05f, $"the new character rose {highest:F2} m");
    }

    [Fact]
    public void Zero_lives_end_the_game_at_the_first_death()
    {
        using var s = new LevelScene { Lives = 0 };
        s.Start();
        Assert.Equal("0", s.LivesShown);
        s.HitPlayer();
        Assert.True(s.Gm.Losspanel!.ActiveSelf);
        // The dead character no longer counts as active, and none has taken its place.
        Assert.Equal(0, s.R.CountActiveWithTag("Player"));
    }
}
