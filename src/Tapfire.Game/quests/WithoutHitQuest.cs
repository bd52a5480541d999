using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Pays for a level finished without the character being killed.</summary>
public sealed class WithoutHitQuest : QuestMaster
{
    public override void setInformation(string information, int rewardValue)
    {
        SetText(information);
        SetReward(rewardValue);
        bool unlocked = Stored(SavedKeys.Hit) == 0;
        if (quest != null) quest.isUnlocked = unlocked;
        SetButton(unlocked);
        AddClaim(Claim);
    }

    void Claim()
    {
        if (Stored(SavedKeys.Hit) > 0)
        {
            ShowToast(Locked, 1f);
            return;
        }
        int balance = Pay(RewardCoins);
        Prefs.DeleteKey(SavedKeys.Hit);
        ShowToast(YouGot(balance), 3f);
        SetButton(false);
    }
}
