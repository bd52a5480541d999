namespace Tapfire.Game.Economy;

/// <summary>The authored record of one skin; shared by every list that names it.</summary>
public sealed class PlayerData
{
    public string name = "Killer Clown";
    public string information = "Free";
    public bool free;
    public bool purchased;
    public int price = 1000;
    public int life;
    public float powerUpgradeTime = 1.0f;
    public float powerUpgradePercentage = 20.0f;
}
