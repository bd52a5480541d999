using System.Globalization;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Quests;

/// <summary>Pays once enough enemies have been killed since its last claim; its bar fills toward the kill share.</summary>
public sealed class KillEnemyQuest : QuestMaster
{
    protected override RewardKind Kind => RewardKind.KillQuest;

    const float FillDelay = 0.01f;     // seconds between the bar's fill steps

    public int killLimit = 100;        // kills
    public Image? fillerImg;
    public float fillRate = 0.001f;    // share of the bar per fill step
    public float maxFillAmount = 1f;   // share of the bar, 0..1
    public bool filling;
    // The bar's fill for the card's first show, made with the card.
    IEnumerator<Wait>? firstFill;

    public KillEnemyQuest() => firstFill = FillBar(FillDelay);

    public override void setInformation(string information, int rewardValue)
    {
        ShowKillProgress();
        ShowText();
        bool unlocked = Stored(SavedKeys.KillCounter) >= killLimit;
        if (quest != null) quest.isUnlocked = unlocked;
        SetButton(unlocked);
        FireTrigger(unlocked);
        SetReward(rewardValue);
    }

    public void ShowKillProgress()
    {
        if (fillerImg != null) fillerImg.FillAmount = 0f;
        maxFillAmount = killLimit > 0 ? Kills() / (float)killLimit : 1f;
        StartSequence(firstFill ?? FillBar(FillDelay));
        firstFill = null;
    }

    public IEnumerator<Wait> FillBar(float delay)
    {
        filling = true;
        var bar = fillerImg;
        while (bar != null && maxFillAmount > bar.FillAmount)
        {
            bar.FillAmount += fillRate;
            yield return Wait.Seconds(delay);
        }
        filling = false;
    }

    protected override void Claim()
    {
        if (!CheckUnlocked(Stored(SavedKeys.KillCounter) >= killLimit)) return;
        SetButton(false);
        FireTrigger(false);
        Pay(RewardCoins);
        ShowToast(TextKey.Of("quests.kill.paid"), RewardCoins, 1.5f);
        Prefs.DeleteKey(SavedKeys.KillCounter);
        // A fill still running would otherwise bring the emptied bar back up.
        maxFillAmount = 0f;
        if (fillerImg != null) fillerImg.FillAmount = 0f;
        ShowText();
    }

    int Kills() => Math.Clamp(Stored(SavedKeys.KillCounter), 0, Math.Max(killLimit, 0));

    void ShowText() => SetProgress(TextKey.Of("quests.kill"), Kills(), killLimit);
}
