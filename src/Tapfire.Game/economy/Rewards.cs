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
    // The won level on show: whether its reward is still owed, and what has been paid for it so far.
    bool levelOwed;
    int paidForLevel;

    public Rewards(CurrencyManager coins) => this.coins = coins;

    /// <summary>Raised for each payment with the coins paid and why, just before they reach the balance.</summary>
    public event Action<int, RewardKind>? Paid;

    /// <summary>Coins a won level pays.</summary>
    public int LevelReward => coins.levelCompletedReward;

    /// <summary>Coins the level-completed panel's video offers: twice the level's reward.</summary>
    public int DoubledLevelReward => 2 * coins.levelCompletedReward;

    public int EnemyKilled() => Pay(coins.enemyKill, RewardKind.EnemyKilled);

    /// <summary>A level was won: its reward is owed until it is collected, doubled or the level is left.</summary>
    public void LevelWon()
    {
        levelOwed = true;
        paidForLevel = 0;
    }

    /// <summary>The won level's reward is not yet paid.</summary>
    public bool LevelRewardOwed => levelOwed;

    /// <summary>The level-completed panel's COLLECT: the level's reward, once; returns the coins paid.</summary>
    public int CollectLevelReward() => PayForLevel(LevelReward, RewardKind.LevelWon);

    /// <summary>The level's video watched to the end: twice the reward in all, whatever was paid for it already.</summary>
    public int LevelRewardDoubled() => PayForLevel(DoubledLevelReward, RewardKind.LevelWonDoubled);

    /// <summary>The won level is left (home, the next level, the window closed): a reward still owed is paid.</summary>
    public int LeaveWonLevel() => levelOwed ? CollectLevelReward() : 0;

    int PayForLevel(int total, RewardKind kind)
    {
        levelOwed = false;
        int got = Pay(Math.Max(0, total - paidForLevel), kind);
        paidForLevel += got;
        return got;
    }

    /// <summary>A rewarded video worth <paramref name="amount"/> watched to the end.</summary>
    public int VideoWatched(int amount, RewardKind kind) =>
        kind == RewardKind.LevelWonDoubled ? LevelRewardDoubled() : Pay(amount, kind);

    /// <summary>An unlocked quest claimed: pays <paramref name="amount"/>.</summary>
    public int QuestClaimed(int amount, RewardKind kind) => Pay(amount, kind);

    int Pay(int amount, RewardKind kind)
    {
        if (amount <= 0) return 0;
        Paid?.Invoke(amount, kind);
        coins.Add(amount);
        return amount;
    }
}
