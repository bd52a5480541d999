/*
 * Unlocks the card while the saved value under one key is 1.
 */
using Tapfire.Game.Economy;
using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Pays once for each skin bought with coins since its last claim.</summary>
public sealed class PlayerUpgradeQuests : QuestMaster
{
    protected override RewardKind Kind => RewardKind.SkinQuest;

    public override void setInformation(string information, int rewardValue)
    {
        SetText(information);
        bool unlocked = IsUnlocked();
        if (quest != null) quest.isUnlocked = unlocked;
        SetButton(unlocked);
        SetReward(rewardValue);
    }

    /// <summary>
    /// The test runs again at the press and payment comes before the delete, so a refused claim
    /// keeps the key; once deleted it reads 0, which locks the card.
    /// </summary>
    protected override void Claim()
    {
        if (!PayClaim(IsUnlocked())) return;
        Prefs.DeleteKey(SavedKeys.PlayerUpgrade);
        SetButton(false);
    }

    bool IsUnlocked() => Stored(SavedKeys.PlayerUpgrade) == 1;
}
