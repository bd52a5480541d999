namespace Tapfire.Game.Quests;

/// <summary>The authored record of one quest: its card text and reward; shared by reference by every card that shows it.</summary>
public sealed class QuestData
{
    public string name = "";
    /// <summary>The card's text in the string tables; the card shows <see cref="name"/> when it has none.</summary>
    public string textKey = "";
    public int rewardValue = 10;   // coins
    /// <summary>Result of the card's last unlock test; never saved.</summary>
    public bool isUnlocked;
}
