using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Quests;

/// <summary>A plain card for a quest built by a caller: its button runs the caller's callback and removes the card.</summary>
public sealed class Quest : Behaviour
{
    public TextLabel? questInformation;
    public Button? button;
    public TextLabel? rewardValue;

    public void setInformation(string information, Action? cb, int rewardValue, bool isUnlocked)
    {
        if (questInformation != null) questInformation.Text = information;
        if (this.rewardValue != null) this.rewardValue.Text = rewardValue.ToString(CultureInfo.InvariantCulture);
        if (button == null) return;
        button.Interactable = isUnlocked;
        button.OnClick.AddListener(() =>
        {
            cb?.Invoke();
            Destroy(GameObject);
        });
    }
}
