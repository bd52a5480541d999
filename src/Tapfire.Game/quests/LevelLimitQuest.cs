using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Game.Level;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Quests;

/// <summary>
/// Pays when the levels won reach the stored target, then moves the target <see cref="levelLimit"/> wins on. It counts
/// wins, not the level being played: every level can be chosen in level select, and choosing one wins nothing.
/// </summary>
public sealed class LevelLimitQuest : QuestMaster
{
    protected override RewardKind Kind => RewardKind.LevelQuest;

    public int levelLimit = 4;         // levels won

    public override void setInformation(string information, int rewardValue)
    {
        ShowText();
        bool unlocked = IsUnlocked();
        if (quest != null) quest.isUnlocked = unlocked;
        SetButton(unlocked);
        SetReward(rewardValue);
    }

    protected override void Claim()
    {
        if (!PayClaim(IsUnlocked())) return;
        Prefs.SetInt(SavedKeys.LevelLimit, Won() + levelLimit);
        SetButton(false);
        ShowText();
    }

    bool IsUnlocked() => Won() >= Target();

    int Target() => SavedKeys.ReadLevelLimit(Prefs, levelLimit);

    int Won() => SavedKeys.ReadLevelsWon(Prefs);

    // Past the goal the line reads the goal: "Complete 4/4", never "Complete 60/4".
    void ShowText() => SetProgress(TextKey.Of("quests.levels"), Math.Min(Won(), Target()), Target());
}
