namespace Tapfire.Game.Quests;

/// <summary>The game's quest records, one per card kind; both quest screens show these same records.</summary>
public static class QuestCatalog
{
    // A card writes its unlock test into its record, so each game thread has its own records.
    [ThreadStatic] static QuestData[]? records;

    public static QuestData KillEnemies => Records[0];
    public static QuestData ReachLevel => Records[1];
    public static QuestData BuySkin => Records[2];
    public static QuestData WatchVideo => Records[3];
    public static QuestData NoHit => Records[4];

    static QuestData[] Records => records ??= Build();

    // Rewards are sized against the level reward of 150 coins.
    static QuestData[] Build() =>
    [
        new() { name = "Kill enemies", rewardValue = 300 },
        new() { name = "Complete levels", rewardValue = 200 },
        new() { name = "Buy a new skin", rewardValue = 250 },
        new() { name = "Watch a video", rewardValue = 100 },
        new() { name = "Win a level without dying", rewardValue = 150 },
    ];
}
