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

    static QuestData[] Build() =>
    [
        new() { name = "Kill enemies", textKey = "quests.kill", rewardValue = Tuning.KillQuestReward },
        new() { name = "Complete levels", textKey = "quests.levels", rewardValue = Tuning.LevelQuestReward },
        new() { name = "Buy a new skin", textKey = "quests.skin", rewardValue = Tuning.SkinQuestReward },
        new() { name = "Watch a video", textKey = "quests.video", rewardValue = Tuning.VideoQuestReward },
        new() { name = "Win a level without dying", textKey = "quests.nohit", rewardValue = Tuning.NoHitQuestReward },
    ];
}
