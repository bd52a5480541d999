/*
 * Drives the skin shop through ShopScene in its two forms: the upgrade path, which offers the next
 * skin and fills a bar toward its price, and the browser, where arrows step through the list. Each
 * test sets a balance and a selected skin, acts through the shop's methods or buttons, and checks
 * coins, saved keys, records, toast and card together. Saved keys are read with a default that a
 * correct result cannot equal, so a missing key does not pass for a stored value.
 */
using Tapfire.Engine.Input;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Tests.Economy;

public class PlayerSelectionTests
{
    /// <summary>
    /// Indexed by skin: skin 0 is free and skin 3 is the last, so the offer after skin 2 costs
    /// 2000.
    /// </summary>
    static readonly int[] Prices = { 0, 500, 1000, 2000 };
    const float Step = 0.011f;   // one fill step, with room for float sums

    [Fact]
    public void Upgrade_path_offers_the_next_skin_and_fills_toward_the_share_of_its_price()
    {
        using var s = new ShopScene(Prices, balance: 10);
        Assert.Equal(1, s.Shop.counter);
        Assert.Equal("500", s.Shop.requiredCoinVal!.Text);
        Assert.False(s.Shop.upgradeBtn!.Interactable);
        Assert.Equal("Default", s.UpgradeState);
        Assert.Same(s.Mats[1], s.Preview.SharedMaterial);
        Assert.Equal("Skin1", s.Shop.name!.Text);
        // What the skin adds over the first, free one (which has no extra life here).
        Assert.Equal("+1 Extra Life & +20% Increase in PowerUp", s.Info);
        Assert.Equal(0f, s.Fill);   // list progress of skin 0

        s.T.StepFrames(20);
        // The target share is 10 / 500 = 0.02. The bar moves in steps of about 0.01 and may pass
        // the target by up to one of them, hence the one-sided room.
        Assert.InRange(s.Fill, 0.02f - 1e-4f, 0.02f + Step);
        Assert.True(s.T.Log.Contains("Counter 1 "));
    }

    [Fact]
    public void Balance_reaching_the_price_sets_the_path_up_again_and_blinks()
    {
        using var s = new ShopScene(Prices, balance: 10);
        s.T.StepFrames(3);
        // The shop logs this line each time it sets the path up, so counting it tells one setup
        // from a setup repeated every frame.
        Assert.Equal(1, s.T.Log.Count("Counter 1 "));

        // The coins are changed behind the shop's back. It has to notice on the next frame, set up
        // once more, and then stay quiet although the balance still covers the price.
        s.Coins.Coin = 500;
        s.T.StepFrames(1);
        Assert.Equal(2, s.T.Log.Count("Counter 1 "));
        Assert.True(s.Shop.canBuy);
        Assert.True(s.Shop.upgradeBtn!.Interactable);
        Assert.Equal("Blink", s.UpgradeState);
        s.T.StepFrames(3);
        Assert.Equal(2, s.T.Log.Count("Counter 1 "));
    }

    [Fact]
    public void Upgrade_buys_and_applies_the_offered_skin_then_offers_the_next()
    {
        using var s = new ShopScene(Prices, balance: 600);
        s.T.StepFrames(5);
        s.Shop.UpgradeButton();

        // 600 - 500 leaves 100, which is also the start of the progress toward the next skin.
        Assert.Equal(100, s.Coins.Coin);
        Assert.Equal(1, s.T.Prefs.GetInt("Skin1", 0));
        Assert.Equal(1, s.T.Prefs.GetInt(SavedKeys.PlayerUpgrade, 0));
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.T.Prefs));
        Assert.True(s.Records[1].purchased);
        // The card moves on to the next offer, which is not owned yet: buy, never apply.
        Assert.False(s.Shown(s.Shop.applyButton));
        Assert.True(s.Shown(s.Shop.buyButton));
        // The purchase keeps its message for its whole time: the skin is worn without a second toast over it.
        Assert.Equal("<color=green>Purchased!</color>", s.ToastText);
        Assert.Equal(5f, s.Toast._duration);

        Assert.Equal(2, s.Shop.counter);
        Assert.Equal("1000", s.Shop.requiredCoinVal!.Text);
        Assert.Same(s.Mats[2], s.Preview.SharedMaterial);
        Assert.Equal("+2 Extra Life & +20% Increase in PowerUp", s.Info);
        Assert.InRange(s.Fill, 0f, Step);   // restarted from empty, its first step taken
        s.T.StepFrames(30);
        // The new share is 100 / 1000 = 0.1, about ten steps away, so 30 frames are plenty. Two
        // steps of room are allowed because the float sum runs longer here.
        Assert.InRange(s.Fill, 0.1f - 1e-4f, 0.1f + 2 * Step);
    }

    [Fact]
    public void Upgrading_onto_the_last_skin_maxes_the_path_out_once()
    {
        using var s = new ShopScene(Prices, balance: 5000, selected: 2);
        s.Shop.UpgradeButton();

        // Skin 2 is worn, so skin 3 is on offer: 5000 - 2000 = 3000.
        Assert.Equal(3000, s.Coins.Coin);
        Assert.Equal(3, SavedKeys.ReadSelectedSkin(s.T.Prefs));
        Assert.True(s.Shop.maxedOut);
        Assert.Equal("Maxed Out", s.ToastText);
        Assert.Equal(1f, s.Toast._duration);
        Assert.Equal("MAX", s.Shop.requiredCoinVal!.Text);
        Assert.Equal("Maxed Out", s.Info);
        Assert.False(s.Shop.upgradeBtn!.Interactable);
        Assert.Equal("Default", s.UpgradeState);
        // A finished path shows a full bar at once, without any frames to fill it.
        Assert.Equal(1f, s.Fill);

        // The one-second toast has to run out first, or a wrongly repeated one could not be told
        // from it.
        s.T.StepSeconds(1.2f);
        Assert.False(s.Toast._isToasting);
        // 3000 coins would pay for any skin in the list, so only the maxed-out state can be
        // refusing these purchases.
        s.Shop.UpgradeButton();
        Assert.False(s.Shop.buySkin());
        s.T.StepFrames(2);
        Assert.Equal(3000, s.Coins.Coin);
        Assert.False(s.Toast._isToasting);
        Assert.Equal(1f, s.Fill);
    }

    [Fact]
    public void Opening_with_the_last_skin_selected_shows_the_path_finished()
    {
        using var s = new ShopScene(Prices, balance: 10, selected: 3);
        Assert.True(s.Shop.maxedOut);
        // The counter stays on the last skin instead of running on to 4, which would be outside
        // the list.
        Assert.Equal(3, s.Shop.counter);
        Assert.Equal("MAX", s.Shop.requiredCoinVal!.Text);
        Assert.Equal("Maxed Out", s.Info);
        Assert.Equal("MAXED OUT", s.Shop.formatedData);
        Assert.Equal("Maxed Out", s.ToastText);
        Assert.False(s.Shop.upgradeBtn!.Interactable);
        s.T.StepFrames(5);
        Assert.Equal(1f, s.Fill);
    }

    [Theory]
    [InlineData(0, 20f, "No", "20")]
    [InlineData(3, 12.5f, "+3", "12.5")]
    public void Descriptions_write_lives_and_percentage_in_both_patterns(int life, float percentage, string lifeText, string pctText)
    {
        // Changes record 1 alone, as both shops are read on skin 1. Zero lives must be written as
        // No without a plus sign, and 20 without decimals.
        void Edit(List<PlayerData> r)
        {
            r[1].life = life;
            r[1].powerUpgradePercentage = percentage;
        }

        using (var browser = new ShopScene(Prices, upgradePath: false, edit: Edit))
        {
            // The browser opens on skin 0 and needs one step to reach the edited record, while the
            // upgrade path below already offers it.
            browser.Click(browser.Shop.next);
            Assert.Equal($"{lifeText} Extra Life & +{pctText}% Increase in PowerUp", browser.Info);
        }
        using var path = new ShopScene(Prices, edit: Edit);
        Assert.Equal($"{lifeText} Extra Life & +{pctText}% Increase in PowerUp", path.Info);
    }

    [Fact]
    public void Browser_arrows_stay_within_the_list_and_the_free_skin_describes_itself()
    {
        using var s = new ShopScene(Prices, upgradePath: false);
        Assert.Equal(0, s.Shop.counter);   // the browser alone opens where it was authored

        s.Click(s.Shop.next);
        Assert.True(s.Shown(s.Shop.next) && s.Shown(s.Shop.privious));
        Assert.True(s.Shown(s.Shop.buyButton));
        Assert.False(s.Shown(s.Shop.applyButton));
        Assert.Equal("500", s.Shop.price!.Text);
        Assert.Same(s.Mats[1], s.Preview.SharedMaterial);

        s.Click(s.Shop.next);
        s.Click(s.Shop.next);
        Assert.Equal(3, s.Shop.counter);
        Assert.False(s.Shown(s.Shop.next));

        for (int i = 0; i < 3; i++) s.Click(s.Shop.privious);
        Assert.Equal(0, s.Shop.counter);
        Assert.False(s.Shown(s.Shop.privious));
        Assert.Equal("Starter skin: No Extra Life", s.Info);
        Assert.True(s.Shown(s.Shop.applyButton));

        // Another skin is stored first, so that reading 0 afterwards proves the apply button wrote
        // it.
        s.T.Prefs.SetInt(SavedKeys.SelectedSkin, 2);
        s.Click(s.Shop.applyButton);
        Assert.Equal(0, s.T.Prefs.GetInt(SavedKeys.SelectedSkin, -1));
        Assert.Equal("<color=yellow>Starter skin: No Extra Life</color>", s.ToastText);
    }

    [Fact]
    public void Buying_without_enough_coins_only_says_so()
    {
        using var s = new ShopScene(Prices, balance: 10, upgradePath: false);
        s.Click(s.Shop.next);
        s.Click(s.Shop.buyButton);
        // The toast names the balance and not the price. Everything after it checks that a refused
        // purchase leaves coins, ownership and selection untouched.
        Assert.Equal("You Have <color=yellow>10</color> Coins Only", s.ToastText);
        Assert.Equal(2f, s.Toast._duration);
        Assert.Equal(10, s.Coins.Coin);
        Assert.False(s.T.Prefs.HasKey("Skin1"));
        Assert.False(s.T.Prefs.HasKey(SavedKeys.PlayerUpgrade));
        Assert.Equal(0, s.T.Prefs.GetInt(SavedKeys.SelectedSkin, -1));
    }

    [Fact]
    public void Records_sharing_a_name_share_ownership()
    {
        // Ownership is saved under the skin's name, so giving record 3 the name of record 1 makes
        // one purchase count for both. Record 2 keeps its own name and stays unowned.
        using var s = new ShopScene(Prices, balance: 5000, upgradePath: false, edit: r => r[3].name = r[1].name);
        s.Click(s.Shop.next);
        s.Click(s.Shop.buyButton);
        Assert.True(s.Records[1].purchased);
        Assert.True(s.Records[3].purchased);
        Assert.False(s.Records[2].purchased);

        s.Click(s.Shop.next);
        s.Click(s.Shop.next);
        Assert.True(s.Shown(s.Shop.applyButton));
        Assert.False(s.Shown(s.Shop.buyButton));
    }

    [Fact]
    public void Buying_a_later_skin_in_the_browser_moves_the_next_upgrade_offer_past_it()
    {
        using var s = new ShopScene(Prices, balance: 5000);
        s.Click(s.Shop.next);   // from the offered skin 1 to skin 2
        s.Click(s.Shop.buyButton);
        Assert.Equal(2, SavedKeys.ReadSelectedSkin(s.T.Prefs));
        // Buying also selects skin 2. Setting the path up again then offers the skin after the
        // selected one, so skin 1 is passed over though it was never bought.
        s.Shop.MyInit();
        Assert.Equal(3, s.Shop.counter);
        Assert.Equal("2000", s.Shop.requiredCoinVal!.Text);
    }
}
