/*
 * Drives the player in a loaded level through per-frame input and checks movement, turning,
 * power-up pickups and contact with enemies. A test builds a LevelScene, starts it, sets
 * EveryFrameInput, steps frames or seconds and then reads the player or the game manager. The
 * input callback stays in force until another replaces it, so later steps in a test still run with
 * the last one set.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Game.Tests.Level;

namespace Tapfire.Game.Tests.Player;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_deflection_covers_speed_units_per_real_second_also_in_slow_motion(bool slow)
    {
        using var s = new LevelScene();
        s.Start();
        if (slow)
        {
            s.Player.powerUpTimer = 10f;
            s.Gm.slowMo = true;
            // Gives the time scale a second and a half to drop; the assertion below proves slow
            // motion is really on before distance is measured.
            s.T.StepSeconds(1.5f);
            Assert.True(s.T.Time.TimeScale < 0.21f);
        }
        s.T.EveryFrameInput = i => i.Move = new Vector2(1, 0);
        // Movement gets two frames to take effect before the starting position is read, so the
        // measured second leaves out the start-up.
        s.T.StepFrames(2);
        float x0 = s.Player.Transform.Position.X;
        s.T.StepSeconds(1f);
        float covered = s.Player.Transform.Position.X - x0;
        Assert.InRange(covered, s.Player.speed * 0.9f, s.Player.speed * 1.1f);
    }

    [Fact]
    public void Before_the_first_press_the_character_neither_moves_nor_turns()
    {
        using var s = new LevelScene();
        // Load without Start leaves the level waiting for its first press, which is the state
        // under test.
        s.Load();
        var start = s.Player.Transform.Position;
        var facing = s.Player.Transform.Rotation;
        s.T.EveryFrameInput = i => { i.Move = new Vector2(1, 1); i.Aim = new Vector2(-1, 0); };
        s.T.StepSeconds(0.5f);
        Assert.Equal(start, s.Player.Transform.Position);
        Assert.Equal(facing, s.Player.Transform.Rotation);
        Assert.Equal(0f, s.Player.powerUpTimer);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("over")]
    [InlineData("paused")]
    public void Completed_over_or_paused_the_character_stands_still(string state)
    {
        using var s = new LevelScene();
        s.Start();
        var rb = s.Player.GetComponent<Rigidbody>()!;
        s.T.EveryFrameInput = i => i.Move = new Vector2(1, 0);
        s.T.StepFrames(5);
        if (state == "completed") s.Gm.isLevelCompleted = true;
        if (state == "over") s.Gm.isGameOver = true;
        if (state == "paused") s.Gm.isGamePause = true;
        // A velocity that the held stick would not give: it has to be cleared for the check to
        // pass, so a body that merely received no new movement would fail.
        rb.Velocity = new Vector3(0, 3, 0);
        s.T.StepFrames(3);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Aim_turns_the_character_and_releasing_it_keeps_the_facing()
    {
        using var s = new LevelScene();
        s.Start();
        s.T.EveryFrameInput = i => i.Aim = new Vector2(1, 0);
        s.T.StepFrames(2);
        Assert.True(Vector3.Distance(Vector3.UnitX, s.Player.Transform.Forward) < 1e-3f);

        // This input sets Move and leaves Aim alone, and it points away from the current facing,
        // so a character that turned to its walking direction would fail.
        s.T.EveryFrameInput = i => i.Move = new Vector2(0, -1);
        s.T.StepFrames(5);
        Assert.True(Vector3.Distance(Vector3.UnitX, s.Player.Transform.Forward) < 1e-3f);
    }

    [Theory]
    [InlineData(100, 180f)]   // as today: at once
    [InlineData(50, 12f)]     // 720 degrees a second: 12 in a 60th
    [InlineData(25, 6f)]
    public void The_aim_turn_speed_setting_sets_how_far_one_frame_turns_toward_the_stick(int percent, float degrees)
    {
        using var s = new LevelScene();
        s.T.Prefs.SetInt(Tapfire.Engine.Settings.PlayerSettings.AimSensitivityKey, percent);
        s.Start();
        // Facing +Z with the stick at -Z leaves exactly 180 degrees to turn, so one frame shows
        // the full step of the setting: 720 / 60 = 12 at 50 percent, and 6 at 25 percent.
        s.Player.Transform.Rotation = Rotations.Yaw(0);
        s.T.EveryFrameInput = i => i.Aim = new Vector2(0, -1);   // straight behind
        s.T.StepFrames(1);
        // The angle comes from the dot product of two unit vectors. Rounding can push that
        // slightly past 1 or -1, where Acos returns NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, s.Player.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 0);
        s.T.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, s.Player.Transform.Forward) < 1e-3f, "it gets there");
    }

    /// <summary>
    /// Places a trigger sphere tagged "Power" right on the player, so they overlap without any
    /// movement; callers step frames afterwards to let the contact happen.
    /// </summary>
    static GameObject Pickup(LevelScene s)
    {
        var go = s.R.CreateObject("Pickup");
        go.Tag = "Power";
        go.Transform.Position = s.Player.Transform.Position;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.5f;
        return go;
    }

    [Fact]
    public void A_pickup_starts_one_random_power_up_and_a_second_changes_nothing()
    {
        using var s = new LevelScene();
        s.Start();
        var first = Pickup(s);
        s.T.StepFrames(2);
        Assert.False(first.IsLive());
        Assert.True(s.Player.powerUpIsOn);
        // The tolerance covers the part of the timer that the two stepped frames have already
        // used.
        Assert.Equal(s.Player.powerUpDelay, s.Player.powerUpTimer, 0.1f);
        Assert.Contains(s.T.Log.Lines, l => l.Text.StartsWith("Select:"));
        // The choice is random, so the test accepts whichever of the three effects was switched
        // on.
        bool any = s.Gun.powerUp || s.Player.shield || s.Player.shootAllDir;
        Assert.True(any);

        // Steps just past the delay so the first effect has ended; otherwise the check after the
        // second pickup could not tell an old effect from a new one.
        s.T.StepSeconds(s.Player.powerUpDelay + 0.1f);
        Assert.False(s.Gun.powerUp || s.Player.shield || s.Player.shootAllDir);
        var second = Pickup(s);
        s.T.StepFrames(2);
        Assert.False(second.IsLive());
        Assert.False(s.Gun.powerUp || s.Player.shield || s.Player.shootAllDir);
    }

    [Fact]
    public void The_shield_ignores_enemy_bullets_and_pickups()
    {
        using var s = new LevelScene();
        s.Start();
        s.Player.PowerUps();
        var pickup = Pickup(s);
        s.HitPlayer();
        Assert.True(pickup.IsLive());
        Assert.Equal(3, s.Gm.TotalRemainLife);
    }

    [Fact]
    public void Touching_an_enemy_kills_outside_the_tutorial()
    {
        using var s = new LevelScene();
        s.Start();
        var enemy = s.R.FindWithTag("Enemy")!;
        // The enemy stands 0.6 units to the right and the player walks right for ten frames, so
        // the contact comes from the player's own movement. One life is lost, leaving 2.
        enemy.Transform.Position = s.Player.Transform.Position + new Vector3(0.6f, 0, 0);
        s.T.EveryFrameInput = i => i.Move = new Vector2(1, 0);
        s.T.StepFrames(10);
        Assert.Equal(2, s.Gm.TotalRemainLife);
    }
}
