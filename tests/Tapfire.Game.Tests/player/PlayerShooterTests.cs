/*
 * Checks the player's gun by stepping a level scene frame by frame and watching how far the bullet
 * pool's index moves. The tests press and release a simulated pointer, so a shot exists only once
 * a frame has been stepped after the press. They cover the firing interval, the all-directions
 * volley and the silence after a completed level.
 */
using Tapfire.Game.Tests.Level;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Player;

public class PlayerShooterTests
{
    static int Shots(LevelScene s, int before) => s.PlayerBullets.currentIndex - before;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_fires_at_once_then_every_fifth_of_a_real_second(bool slow)
    {
        using var s = new LevelScene { PoolSize = 64 };
        s.Start();
        if (slow)
        {
            s.Player.powerUpTimer = 10f;
            s.Gm.slowMo = true;
            s.T.StepSeconds(1.5f);
        }
        var times = new List<double>();
        // Timed on the real clock, because the slow-motion case must show the same interval as
        // normal speed.
        double pressed = s.T.Time.RealTime;
        s.T.PressPointer();
        // Shots at least 12 frames apart (0.2 s at 60 a second), starting on frame 1, put the
        // sixth on frame 61 and a seventh no earlier than frame 73, so 72 frames hold six.
        for (int f = 0; f < 72; f++)
        {
            int before = s.PlayerBullets.currentIndex;
            s.T.StepFrames(1);
            if (s.PlayerBullets.currentIndex != before) times.Add(s.T.Time.RealTime - pressed);
        }
        Assert.Equal(TestRuntime.Frame, times[0], 4);
        Assert.Equal(6, times.Count);
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], 0.2 - 1e-4, 0.2 + TestRuntime.Frame + 1e-4);
    }

    [Fact]
    public void Pressing_again_within_the_interval_waits_but_after_a_pause_fires_at_once()
    {
        using var s = new LevelScene { PoolSize = 64 };
        s.Start();
        s.T.PressPointer();
        s.T.StepFrames(1);
        s.T.ReleasePointer();
        // The second press comes only about four frames (0.07 s) after the first shot, so it must
        // wait. The further 0.15 s carries it past 0.2 s.
        s.T.StepFrames(3);
        s.T.PressPointer();
        s.T.StepFrames(1);
        Assert.Equal(1, Shots(s, 0));
        s.T.StepSeconds(0.15f);
        Assert.Equal(2, Shots(s, 0));

        s.T.ReleasePointer();
        s.T.StepSeconds(1f);
        s.T.PressPointer();
        s.T.StepFrames(1);
        Assert.Equal(3, Shots(s, 0));
    }

    [Fact]
    public void An_all_directions_volley_takes_one_bullet_per_point_with_one_sound()
    {
        using var s = new LevelScene { PoolSize = 64 };
        s.Start();
        s.Player.shootAllDir = true;
        s.Player.powerUpTimer = 10f;
        s.T.PressPointer();
        s.T.StepFrames(1);
        Assert.Equal(s.Gun.points.Length, Shots(s, 0));
        Assert.Equal(1, s.Gun.bulletSound!.Voices.Length);
        // Slot i is compared with point i, so bullets must leave the pool in the order of the
        // gun's points.
        for (int i = 0; i < s.Gun.points.Length; i++)
        {
            var b = s.PlayerBullets.objectPool[i];
            Assert.True(b.ActiveSelf);
            Assert.True(System.Numerics.Vector3.Dot(s.Gun.points[i].Forward, b.Transform.Forward) > 0.99f);
        }
    }

    [Fact]
    public void No_shot_after_the_level_is_completed()
    {
        using var s = new LevelScene();
        s.Start();
        s.Gm.isLevelCompleted = true;
        s.T.PressPointer();
        s.T.StepFrames(5);
        Assert.Equal(0, Shots(s, 0));
        Assert.Equal(0, s.Gun.bulletSound!.Voices.Length);
    }
}
