using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Quests;

/// <summary>The base of every quest card: its record, text, reward label and claim button.</summary>
public abstract class QuestMaster : Behaviour
{
    public static readonly Engine.Localization.TextKey Locked = TextKey.Of("quests.locked");

    public QuestData? quest;
    public TextLabel? questInformation;
    public Button? button;
    public TextLabel? rewardValue;

    Action? claim, locked;
    bool connected;

    /// <summary>Fills the labels and runs the card's unlock test; the counts are written into the labels, no string made.</summary>
    public abstract void setInformation(string information, int rewardValue);

    /// <summary>What the card's claim pays for.</summary>
    protected abstract RewardKind Kind { get; }

    /// <summary>What a press of the card's button does.</summary>
    protected abstract void Claim();

    /// <summary>
    /// Hands the button its claim handler and shows the reward, once: the builder calls it, so a card built on a
    /// hidden screen is ready before the screen first shows.
    /// </summary>
    public void Connect()
    {
        if (connected) return;
        connected = true;
        claim ??= Claim;
        button?.OnClick.AddListener(claim);
        // A card drawn locked still answers a press, with the reason; it never pays from there.
        if (AnswersLocked) button?.OnRefused.AddListener(locked ??= () => ShowToast(Locked, 0, 1f));
        SetReward(RewardCoins);
    }

    /// <summary>Set-up once, before the card's first frame, from its record.</summary>
    protected override void OnStart()
    {
        if (quest == null)
        {
            Log.Error($"Quest card {GameObject.Name} has no quest record");
            return;
        }
        Connect();
        setInformation(quest.name, quest.rewardValue);
    }

    protected int RewardCoins => quest?.rewardValue ?? 0;

    /// <summary>Whether a press on the card's button while it is off says "Locked!".</summary>
    protected virtual bool AnswersLocked => true;

    /// <summary>Shows the card's text: its record's, in the player's language, when <paramref name="text"/> is the record's name.</summary>
    protected void SetText(string text)
    {
        if (questInformation == null) return;
        if (quest != null && quest.textKey.Length > 0 && text == quest.name) Ui.UiKit.Words(questInformation).Set(TextKey.Of(quest.textKey));
        else questInformation.Text = text;
    }

    /// <summary>Shows the card's text with its progress, in the player's language.</summary>
    protected void SetProgress(TextKey key, long done, long goal)
    {
        if (questInformation != null) Ui.UiKit.Words(questInformation).Set(key, done, goal);
    }

    protected void SetReward(int value)
    {
        rewardValue?.Format($"{value}");
    }

    /// <summary>Records whether the card is unlocked; when it is not, says so for a second. True when it may pay.</summary>
    protected bool CheckUnlocked(bool unlocked)
    {
        if (quest != null) quest.isUnlocked = unlocked;
        if (!unlocked) ShowToast(Locked, 0, 1f);
        return unlocked;
    }

    /// <summary>
    /// The common start of a claim: refuses with the "locked" toast when <paramref name="unlocked"/> is false, else pays
    /// the reward and shows what was got. True when it paid; the quest then resets its own progress.
    /// </summary>
    protected bool PayClaim(bool unlocked)
    {
        if (!CheckUnlocked(unlocked)) return false;
        int got = Pay(RewardCoins);
        ShowToast(TextKey.Of("quests.paid"), got, 3f);
        return true;
    }

    protected void SetButton(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    protected void FireTrigger(bool blink) =>
        button?.GetComponent<Animator>()?.SetTrigger(blink ? AnimatorPresets.BlinkTrigger : AnimatorPresets.DefaultTrigger);

    /// <summary>Pays the reward when a coin manager exists; returns the coins paid.</summary>
    protected int Pay(int amount)
    {
        var coins = CurrencyManager.inst;
        return coins.IsLive() ? coins!.Rewards.QuestClaimed(amount, Kind) : 0;
    }

    protected static void ShowToast(Engine.Localization.TextKey key, long number, float seconds)
    {
        if (Toast.Instance.IsLive()) Toast.Instance!.Show(key, number, seconds);
    }

    protected int Stored(string key) => Prefs.GetInt(key, 0);
}
