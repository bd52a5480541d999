using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;

namespace Tapfire.Game.Quests;

/// <summary>Shows the balance against the price of the first skin not owned yet; removes itself once every skin is owned.</summary>
public sealed class UpgradePlayerSlider : Behaviour
{
    public Healthbar? healthbar;
    public TextLabel? sliderText;
    public int firstLockedPlayerPrice;   // coins

    protected override void OnStart() => questManagerEnabled();

    public void questManagerEnabled()
    {
        var coins = CurrencyManager.inst;
        if (!coins.IsLive()) return;
        if (GameManager.instance.IsLive())
        {
            RefreshOwnership(GameManager.instance!.playerDataList);
            firstLockedPlayerPrice = GameManager.instance.getFirstLockedPlayerPrice();
        }
        if (firstLockedPlayerPrice == 0)
        {
            Destroy(GameObject);
            return;
        }
        float balance = coins!.Coin;
        float price = firstLockedPlayerPrice;
        if (healthbar != null)
        {
            healthbar.health = balance;
            healthbar.maximumHealth = price;
        }
        sliderText?.Format($"{balance}/{price}");
    }

    // The records' flags are only refreshed when the skin screen opens; a run that goes straight to play
    // would otherwise ask for a skin bought in an earlier run.
    void RefreshOwnership(List<PlayerData> records)
    {
        for (int i = 0; i < records.Count; i++)
            if (!records[i].free) records[i].purchased = SavedKeys.ReadSkinBought(Prefs, records[i].name);
    }
}
