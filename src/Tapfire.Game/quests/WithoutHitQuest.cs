/*
 * Unlocks the card when the saved value under one key is 0, which a missing key also reads as.
 */
using Tapfire.Game.Economy;
using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Pays for a level finished without the character being killed.</summary>
public sealed class WithoutHitQuest : QuestMaster
{
    protected override RewardKind Kind => RewardKind.NoHitQuest;

    public override void setInformation(string information, int rewardValue)
    {
        SetText(information);
        SetReward(rewardValue);
        bool unlocked = Stored(SavedKeys.Hit) == 0;
        if (quest != null) quest.isUnlocked = unlocked;
        SetButton(unlocked);
    }

    /// <summary>
    /// The saved value is read again at the press, and PayClaim returns false without paying when
    /// the test fails, leaving key and button untouched.
    /// </summary>
    protected override void Claim()
    {
        if (!PayClaim(Stored(SavedKeys.Hit) <= 0)) return;
        Prefs.DeleteKey(SavedKeys.Hit);
        SetButton(false);
    }
}
