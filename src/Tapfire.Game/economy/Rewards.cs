namespace Tapfire.Game.Economy;

/// <summary>Why coins were paid.</summary>
public enum RewardKind
{
    EnemyKilled,
    LevelWon,
    /// <summary>The level's reward twice over, for a rewarded video watched to the end.</summary>
    LevelWonDoubled,
    /// <summary>A rewarded video offered for a fixed sum (the game-over panel, the quest screens).</summary>
    Video,
    KillQuest,
    LevelQuest,
    SkinQuest,
    VideoQuest,
    NoHitQuest,
}

/// <summary>
/// Decides and pays every reward: a kill, a won level (collected, doubled by a video, or left behind), a claimed
/// quest and a watched video. Screens ask it and show what it paid; it pays through the coin manager that owns it.
/// </summary>
public sealed class Rewards
{
    readonly CurrencyManager coins;

    public Rewards(CurrencyManager coins) => this.coins = coins;

    /// <summary>Raised after each payment with the coins paid and why (after the balance has changed).</summary>
    public event Action<int, RewardKind>? Paid;

    /// <summary>Coins a won level pays.</summary>
    public int LevelReward => coins.levelCompletedReward;

    /// <summary>Coins the level-completed panel's video offers: twice the level's reward.</summary>
    public int DoubledLevelReward => 2 * coins.levelCompletedReward;

    public int EnemyKilled() => Pay(coins.enemyKill, RewardKind.EnemyKilled);

    /// <summary>The level-completed panel's COLLECT; returns the coins paid.</summary>
    public int CollectLevelReward() => Pay(LevelReward, RewardKind.LevelWon);

    /// <summary>The level's video watched to the end; returns the coins paid.</summary>
    public int LevelRewardDoubled() => Pay(DoubledLevelReward, RewardKind.LevelWonDoubled);

    /// <summary>A rewarded video worth <paramref name="amount"/> watched to the end.</summary>
    public int VideoWatched(int amount, RewardKind kind) =>
        kind == RewardKind.LevelWonDoubled ? LevelRewardDoubled() : Pay(amount, kind);

    /// <summary>An unlocked quest claimed: pays <paramref name="amount"/>.</summary>
    public int QuestClaimed(int amount, RewardKind kind) => Pay(amount, kind);

    int Pay(int amount, RewardKind kind)
    {
        if (amount <= 0) return 0;
        coins.Add(amount);
        Paid?.Invoke(amount, kind);
        return amount;
    }
}
