/*
 * Tests the gun's fire modes by pressing real keys or tapping the screen in a running level and
 * counting the bullets taken from the player's pool. Started saves the fire mode and aim assist
 * before the level starts, and ShotsIn turns the movement of the pool index into a shot count. The
 * tests differ in what is held, pressed or aimed at between two counts.
 */
using System.Numerics;
using Tapfire.Engine.Input;
using Tapfire.Engine;
using Tapfire.Engine.Settings;
using Tapfire.Game.Tests.Level;

namespace Tapfire.Game.Tests.Player;

/// <summary>The gun's fire settings through the real keys: hold, toggle and automatic fire at what is in the sights.</summary>
public class FireModeTests
{
    /// <summary>
    /// Counts shots by how far the pool index moved, wrapping at the end: with 64 bullets, going
    /// from 62 to 3 gives (3 - 62 + 64) % 64 = 5. A full lap would read as 0, so the time stepped
    /// must use fewer shots than the pool holds.
    /// </summary>
    static int ShotsIn(LevelScene s, float seconds)
    {
        int before = s.PlayerBullets.currentIndex;
        s.T.StepSeconds(seconds);
        return (s.PlayerBullets.currentIndex - before + s.PlayerBullets.count) % s.PlayerBullets.count;
    }

    static LevelScene Started(FireMode mode, bool assist = false)
    {
        var s = new LevelScene { PoolSize = 64 };
        s.T.Prefs.SetInt(PlayerSettings.FireModeKey, (int)mode);
        s.T.Prefs.SetInt(PlayerSettings.AimAssistKey, assist ? 1 : 0);
        s.Start();
        return s;
    }

    [Fact]
    public void Held_Space_fires_like_the_held_pointer_and_letting_go_stops()
    {
        using var s = Started(FireMode.Hold);
        s.T.HoldKey(Key.Space);
        Assert.Equal(5, ShotsIn(s, 1f));
        s.T.ReleaseKey(Key.Space);
        s.T.StepFrames(1);
        Assert.Equal(0, ShotsIn(s, 1f));
    }

    [Theory]
    [InlineData(false)]   // Space
    [InlineData(true)]    // a click on open ground
    public void With_toggle_fire_one_press_starts_the_fire_and_the_next_stops_it(bool pointer)
    {
        using var s = Started(FireMode.Toggle);
        void Press() { if (pointer) s.T.Tap(new Vector2(960, 420)); else s.T.PressKey(Key.Space); }
        Press();
        Assert.True(ShotsIn(s, 1f) >= 4, "firing with nothing held");
        Press();
        s.T.StepFrames(1);
        Assert.Equal(0, ShotsIn(s, 1f));
    }

    [Theory]
    [InlineData(0f, false, true)]     // straight at the enemy
    [InlineData(20f, false, false)]   // 20 degrees off: outside the plain sights
    [InlineData(20f, true, true)]     // the aim assist's reach
    [InlineData(180f, true, false)]   // turned away
    public void Automatic_fire_shoots_by_itself_at_an_enemy_in_the_sights(float offDegrees, bool assist, bool fires)
    {
        using var s = Started(FireMode.Auto, assist);
        var enemy = s.R.Find(LevelScene.EnemyName)!.Transform.Position;
        var player = s.Player.Transform.Position;
        float yaw = MathF.Atan2(enemy.X - player.X, enemy.Z - player.Z) * 180f / MathF.PI + offDegrees;
        // Set again on each frame, so the angle to the enemy's starting position holds for the
        // whole second.
        s.T.EveryFrameInput = _ => s.Player.Transform.Rotation = Rotations.Yaw(yaw);
        Assert.Equal(fires, ShotsIn(s, 1f) > 0);
    }
}
