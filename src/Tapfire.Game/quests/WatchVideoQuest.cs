using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Quests;

/// <summary>Starts a rewarded video that pays the quest's reward; its button turns off once enough videos were watched.</summary>
public sealed class WatchVideoQuest : QuestMaster
{
    protected override RewardKind Kind => RewardKind.VideoQuest;

    public int videoLimit = 1;         // videos watched

    // Off once enough videos were watched: nothing is locked about it.
    protected override bool AnswersLocked => false;

    protected override void OnStart()
    {
        if (quest != null) GameObject.Name = quest.name;
        base.OnStart();
    }

    public override void setInformation(string information, int rewardValue)
    {
        SetText(information);
        SetReward(rewardValue);
    }

    // Starts the video.
    protected override void Claim()
    {
        // The count seen here is the one before the video now asked for.
        SetButton(Stored(SavedKeys.VideoCounter) < videoLimit);
        var ads = AdvManager.inst;
        if (!ads.IsLive()) return;
        ads!.GameObject.GetComponent<Reward>()?.UserChoseToWatchAd(RewardCoins, "", RewardKind.VideoQuest);
    }
}
