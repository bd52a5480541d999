using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Pays when the level number reaches its stored target, then moves the target <see cref="levelLimit"/> levels on.</summary>
public sealed class LevelLimitQuest : QuestMaster
{
    public int levelLimit = 4;         // levels won

    public override void setInformation(string information, int rewardValue)
    {
        ShowText();
        if (quest != null) quest.isUnlocked = IsUnlocked();
        SetReward(rewardValue);
    }

    protected override void Claim()
    {
        if (!PayClaim(IsUnlocked())) return;
        Prefs.SetInt(SavedKeys.LevelLimit, LevelNumber() + levelLimit);
        ShowText();
    }

    bool IsUnlocked() => LevelNumber() + 1 >= Target();

    int Target() => SavedKeys.ReadLevelLimit(Prefs, levelLimit);

    // The controller's answer is the stored level; read it directly when a screen has no controller.
    int LevelNumber() => GameManager.instance.IsLive() ? GameManager.instance!.getLevelNumber() : SavedKeys.ReadLevel(Prefs);

    void ShowText() => SetProgress(TextKey.Of("quests.levels"), LevelNumber() + 1, Target());
}
