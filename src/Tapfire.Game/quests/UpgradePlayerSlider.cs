using System.Globalization;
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
    public int firstLockedPlayerPrice;

    protected override void OnStart() => questManagerEnabled();

    public void questManagerEnabled()
    {
        var coins = CurrencyManager.inst;
        if (!coins.IsLive()) return;
        if (GameManager.instance.IsLive()) firstLockedPlayerPrice = GameManager.instance!.getFirstLockedPlayerPrice();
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
        if (sliderText != null)
            sliderText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", balance, price);
    }
}
