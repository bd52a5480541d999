namespace Tapfire.Game.Quests;

/// <summary>The game's quest records, one per card kind; both quest screens show these same records.</summary>
public static class QuestCatalog
{
    // Rewards are sized against the level reward of 150 coins.
    public static readonly QuestData KillEnemies = new() { name = "Kill enemies", rewardValue = 300 };
    public static readonly QuestData ReachLevel = new() { name = "Complete levels", rewardValue = 200 };
    public static readonly QuestData BuySkin = new() { name = "Buy a new skin", rewardValue = 250 };
    public static readonly QuestData WatchVideo = new() { name = "Watch a video", rewardValue = 100 };
    public static readonly QuestData NoHit = new() { name = "Win a level without dying", rewardValue = 150 };
}
