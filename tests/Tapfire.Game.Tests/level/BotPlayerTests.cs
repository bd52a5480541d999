/*
 * Checks the bot that plays levels on its own. One test fires aimed bullets at a player whose bot
 * either plays or stands still and compares the lives left; the other plays a whole level trial
 * twice with one seed and expects equal results.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

public class BotPlayerTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, -1)]
    public void Bot_sidesteps_the_bullets_it_sees_coming_where_a_still_player_is_hit(bool plays, int livesLeft)
    {
        using var s = new LevelScene { Lives = 3, PoolSize = 40 };
        s.Load();
        var bot = new BotPlayer(s.T, seed: 5) { Plays = plays, TapAfter = 0f };
        for (int frame = 0; frame < 30 * 6; frame++)
        {
            // From 1.2 s on, one enemy bullet every half second from 8 m ahead, led at where the character is going.
            if (frame >= 36 && frame % 15 == 0 && s.Player.IsLive()) Fire(s, Ahead(s.Player));
            bot.Step();
        }

        // Eight bullets: the still player spends its three lives and then the game.
        Assert.Equal(livesLeft, Math.Max(-1, s.Gm.TotalRemainLife));
    }

    [Fact]
    public void Same_level_and_seed_play_the_same_game()
    {
        LevelTrialResult first = LevelTrial.Play(29, seed: 4);

        Assert.Equal(first, LevelTrial.Play(29, seed: 4));
        // Two empty games would also be equal, so this makes sure something was played.
        Assert.True(first.Shots > 0 && first.Seconds > 0f, first.ToString());
    }

    static Vector3 Ahead(PlayerMovement player)
    {
        var rb = player.GetComponent<Tapfire.Engine.Physics.Rigidbody>()!;
        var v = rb.Velocity;
        v.Y = 0f;
        // A bullet needs 8 / 11, about 0.73 s, to cover 8 units at speed 11. A player moving at
        // 2.75 is therefore led by 2 units. These numbers must match the distance and speed in
        // Fire.
        return player.Transform.Position + v * (8f / 11f);
    }

    static void Fire(LevelScene s, Vector3 target)
    {
        var go = s.EnemyBullets.GetFreeObject()!;
        var from = target + new Vector3(0f, 0f, 8f);
        go.Transform.Position = from;
        go.Transform.Rotation = Rotations.LookRotation(target - from, Vector3.UnitY);
        // Activated after it is placed and turned, so it does not start from the pose of its last
        // use.
        go.SetActive(true);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.speed = 11f;
        bullet.ownedByPlayer = false;
        bullet.DestroyIn(2.5f);
    }
}
