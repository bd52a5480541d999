/*
 * Checks the shop's buying, wearing and upgrade rules against four made-up skins, so the numbers
 * do not depend on the real catalogue. SkinShop works on the list and on the saves: a purchase
 * goes through a wallet and writes the saves, and Worn follows the saved selection. Tests
 * therefore set up a situation by writing the saves directly, then read the shop's answers and the
 * saves back.
 */
using Tapfire.Game.Economy;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Economy;

/// <summary>The shop's rules alone: no screen, only the saves and a wallet.</summary>
public class SkinShopTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly List<PlayerData> skins = new();
    readonly SkinShop shop;

    public SkinShopTests()
    {
        int[] prices = { 0, 500, 1000, 2000 };
        // Skin i has the saved name "Skin" + i, and only skin 0 is free; the tests use those names
        // as save keys.
        for (int i = 0; i < prices.Length; i++)
            skins.Add(new PlayerData { name = "Skin" + i, free = i == 0, price = prices[i], life = i, powerUpgradePercentage = 20 });
        shop = new SkinShop(t.Prefs, skins);
    }

    public void Dispose() => t.Dispose();

    CurrencyManager Wallet(int coins) => t.AddCoins(coins);

    [Fact]
    public void Buying_charges_the_price_once_saves_the_skin_marks_the_upgrade_and_wears_it()
    {
        var coins = Wallet(1200);
        Assert.True(shop.CanBuy(2, coins.Coin));
        Assert.Equal(ShopResult.Bought, shop.Buy(2, coins));
        // 1200 coins less the 1000 for skin 2.
        Assert.Equal(200, coins.Coin);
        Assert.Equal(1, t.Prefs.GetInt("Skin2", 0));
        Assert.True(skins[2].purchased);
        Assert.Equal(1, t.Prefs.GetInt(SavedKeys.PlayerUpgrade, 0));
        Assert.Equal(2, shop.Worn);

        // Bought once, never charged again: a second press only wears it.
        t.Prefs.SetInt(SavedKeys.SelectedSkin, 0);
        // Undoes two traces of the purchase, the selection and the upgrade mark, so the second
        // press has to show by itself that it sets the first and leaves the second alone.
        t.Prefs.DeleteKey(SavedKeys.PlayerUpgrade);
        Assert.False(shop.CanBuy(2, 5000));
        Assert.Equal(ShopResult.Worn, shop.Buy(2, coins));
        Assert.Equal(200, coins.Coin);
        Assert.Equal(2, shop.Worn);
        Assert.False(t.Prefs.HasKey(SavedKeys.PlayerUpgrade));
    }

    /// <summary>
    /// 499 is one coin short of skin 1's price of 500. The other rows have coins to spare, so the
    /// refusal can come only from the index, past the end or negative.
    /// </summary>
    [Theory]
    [InlineData(499, 1, ShopResult.TooFewCoins)]
    [InlineData(5000, 9, ShopResult.Refused)]
    [InlineData(5000, -1, ShopResult.Refused)]
    public void A_refused_purchase_changes_nothing(int balance, int skin, ShopResult expected)
    {
        var coins = Wallet(balance);
        Assert.Equal(expected, shop.Buy(skin, coins));
        Assert.Equal(balance, coins.Coin);
        Assert.Equal(0, shop.Worn);
        Assert.False(t.Prefs.HasKey(SavedKeys.PlayerUpgrade));
        Assert.False(skins.Exists(s => s.purchased));
    }

    [Fact]
    public void Without_a_wallet_nothing_is_sold()
    {
        Assert.Equal(ShopResult.Refused, shop.Buy(1, null));
        Assert.False(t.Prefs.HasKey("Skin1"));
    }

    [Fact]
    public void Only_an_owned_skin_can_be_worn()
    {
        Assert.False(shop.CanApply(1));
        Assert.False(shop.Wear(1));
        Assert.False(t.Prefs.HasKey(SavedKeys.SelectedSkin));
        // Ownership is written behind the shop's back, so RefreshOwnership has to read it into the
        // records before CanApply can see it.
        t.Prefs.SetInt("Skin1", 1);
        shop.RefreshOwnership();
        Assert.True(shop.CanApply(1));
        Assert.True(shop.Wear(1));
        Assert.Equal(1, shop.Worn);
        Assert.False(shop.CanApply(1));   // worn already: nothing to apply
        Assert.True(shop.CanApply(0));
    }

    [Theory]
    [InlineData(0, 1, false, 0f)]
    [InlineData(2, 3, false, 2f / 3f)]
    [InlineData(3, 4, true, 1f)]
    [InlineData(99, 1, false, 0f)]         // a selection outside the skins counts as the first
    [InlineData(-5, 1, false, 0f)]
    public void The_upgrade_offers_the_skin_after_the_worn_one(int stored, int offered, bool finished, float progress)
    {
        t.Prefs.SetInt(SavedKeys.SelectedSkin, stored);
        Assert.Equal(offered, shop.Offered);
        Assert.Equal(finished, shop.PathFinished);
        // Progress is the worn index over the last index: skin 2 of 0 to 3 gives 2/3, and skin 3
        // gives 1.
        Assert.Equal(progress, shop.ListProgress, 4);
        // Tests both sides of the price: one coin less fails, the exact price is enough. With the
        // path finished the offered index, 4, has no skin to price, so the largest balance is used
        // and must still be refused.
        Assert.False(shop.CanUpgrade(finished ? int.MaxValue : shop.Price(offered) - 1));
        Assert.Equal(!finished, shop.CanUpgrade(finished ? int.MaxValue : shop.Price(offered)));
    }
}
