/*
 * Runs the reward for a won level through the orders in which a player may collect it, leave, or
 * watch the doubling video, and checks that the coins add up. Each test starts from a balance of
 * 0, so the final balance is exactly what was paid.
 */
using Tapfire.Game.Economy;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Economy;

public class RewardsTests
{
    // A won level's reward, however the player goes on: collected, doubled by a video, left behind, in any order.
    [Theory]
    [InlineData("collect", 150)]
    [InlineData("leave", 150)]
    [InlineData("collect leave", 150)]
    [InlineData("collect collect", 150)]
    [InlineData("double", 300)]
    [InlineData("double leave", 300)]
    [InlineData("leave double", 300)]          // the video ends after the level was left: twice in all, no more
    [InlineData("collect double", 300)]
    [InlineData("double double", 300)]
    public void A_won_level_pays_its_reward_once_and_twice_over_only_for_the_video(string steps, int total)
    {
        using var t = new TestRuntime();
        var coins = t.AddCoins(0);
        var paid = new List<(int, RewardKind)>();
        // Subscribed before the win so that no payment is missed. The amounts announced must add
        // up to the coins received.
        coins.Rewards.Paid += (n, kind) => paid.Add((n, kind));
        coins.Rewards.LevelWon();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "collect": coins.Rewards.CollectLevelReward(); break;
                case "leave": coins.Rewards.LeaveWonLevel(); break;
                // The amount is read at the moment the video ends. After a collect has paid 150,
                // the video adds the other 150, and a second video adds nothing.
                default: coins.Rewards.VideoWatched(coins.Rewards.DoubledLevelReward, RewardKind.LevelWonDoubled); break;
            }
        }
        // Leaves once more after the listed steps, which must add nothing once the reward is
        // settled.
        coins.Rewards.LeaveWonLevel();
        Assert.Equal(total, coins.Coin);
        Assert.Equal(total, paid.Sum(p => p.Item1));
        Assert.All(paid, p => Assert.True(p.Item2 is RewardKind.LevelWon or RewardKind.LevelWonDoubled));
        Assert.False(coins.Rewards.LevelRewardOwed);
    }

    [Fact]
    public void Leaving_a_level_that_was_not_won_pays_nothing()
    {
        using var t = new TestRuntime();
        var coins = t.AddCoins(0);
        // Nothing has been won yet, so leaving returns 0. Later the first win is collected and the
        // second is paid on leaving, giving 150 + 150 = 300, and a repeated leave returns 0 again.
        Assert.Equal(0, coins.Rewards.LeaveWonLevel());
        coins.Rewards.LevelWon();
        coins.Rewards.CollectLevelReward();
        coins.Rewards.LevelWon();   // the next level: owed again, once
        Assert.Equal(150, coins.Rewards.LeaveWonLevel());
        Assert.Equal(0, coins.Rewards.LeaveWonLevel());
        Assert.Equal(300, coins.Coin);
    }
}
