namespace Tapfire.Game.Economy;

/// <summary>The authored record of one skin; shared by every list that names it.</summary>
public sealed class PlayerData
{
    public string name = "Killer Clown";
    public string information = "Free";
    public bool free;
    public bool purchased;
    public int price = 1000;                       // coins
    public int life;                               // extra lives
    public float powerUpgradeTime = 1.0f;          // real seconds a power-up lasts
    public float powerUpgradePercentage = 20.0f;   // percent longer than the free skin's, as the shop shows it
}
