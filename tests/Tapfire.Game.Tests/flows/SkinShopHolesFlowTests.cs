/*
 * Plays the skin screen through its buttons in a seeded GameSession and checks the saved
 * selection, the ownership marks, the coins and the labels. Two offers share the screen: the
 * card's skin, which the arrows change and BUY or APPLY acts on, and the upgrade drawer's, which
 * is the skin after the selected one. Shop writes the prefs, OpenShop brings the screen up, and
 * CardName and OfferedPrice read the two offers back. The tests depend on the card opening on the
 * skin after the selected one, and they step the session after a press before reading its toast.
 */
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>The skin screen played through its buttons where the browser and the upgrade path meet: nothing for nothing.</summary>
public class SkinShopHolesFlowTests
{
    static PlayerData Skin(int i) => SkinCatalog.Records[i];

    /// <summary>
    /// The prefs are seeded in the session's setup callback, Returning first, so the values given
    /// here win over it. An owned skin is a 1 stored under that skin's own name. Selecting a skin
    /// does not mark it as owned, so a test that starts on skin 1 also passes owned: 1.
    /// </summary>
    static GameSession Shop(int coins, int selected = 0, params int[] owned) => new(p =>
    {
        GameSession.Returning(p);
        p.SetInt(SavedKeys.Coin, coins);
        p.SetInt(SavedKeys.SelectedSkin, selected);
        foreach (var i in owned) p.SetInt(Skin(i).name, 1);
    });

    /// <summary>
    /// Needs the home menu's SKINS button in view. The returned object limits later clicks and
    /// lookups to this screen.
    /// </summary>
    static GameObject OpenShop(GameSession s)
    {
        s.Click("SKINS");
        return s.Shown("SkinScreen");
    }

    static string CardName(GameSession s, GameObject screen) => s.TextOf(GameSession.Child(screen, "InfoCard/Name"));

    [Fact]
    public void Browsing_back_to_the_free_skin_and_applying_it_selects_the_free_skin_and_buys_nothing()
    {
        // With skin 1 selected the card opens on skin 2, which is neither owned nor affordable at
        // 10 coins.
        using var s = Shop(coins: 10, selected: 1, owned: 1);
        var screen = OpenShop(s);
        Assert.Equal(Skin(2).name, CardName(s, screen));

        // Two steps back take the card from skin 2 over skin 1 to the free skin 0.
        s.Click("<", screen);
        s.Click("<", screen);
        s.Step(5);
        Assert.Equal(Skin(0).name, CardName(s, screen));
        s.Click("APPLY", screen);

        // The default of -1 tells a missing key from a stored 0, which is the free skin's index.
        Assert.Equal(0, s.Prefs.GetInt(SavedKeys.SelectedSkin, -1));
        Assert.Equal(10, s.Coins);
        // HasKey is stricter than reading a value: even a stored 0 would show that something was
        // written for a skin never bought.
        Assert.False(s.Prefs.HasKey(Skin(2).name));
        Assert.False(s.Prefs.HasKey(SavedKeys.PlayerUpgrade));
        // The message says what the free skin is, never an empty box.
        s.Step();
        Assert.Equal("Starter skin: 1 Extra Life", s.ToastText());
        Assert.False(s.ButtonLabelled(PlayerSelection.WornCaption, screen).Interactable);
    }

    [Fact]
    public void After_an_upgrade_the_card_offers_the_next_skin_for_sale_and_apply_cannot_take_it()
    {
        // The upgrade takes skin 1's price and leaves 100. The refused BUY further down relies on
        // skin 2 costing more than that.
        using var s = Shop(coins: Skin(1).price + 100);
        var screen = OpenShop(s);
        s.Click("UPGRADE", screen);

        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(100, s.Coins);
        Assert.Equal(Skin(2).name, CardName(s, screen));
        Assert.False(s.Shows("APPLY", screen), "the next skin is not owned");
        Assert.True(s.Shows("BUY", screen));
        Assert.Equal(Skin(2).price.ToString(), s.TextOf(GameSession.Child(screen, "InfoCard/BuyButton/PriceRow/Price")));

        // BUY is shown even when the coins fall short, so the press has to leave the selection,
        // the coins and the ownership mark as they were.
        s.Click("BUY", screen);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(100, s.Coins);
        Assert.False(s.Prefs.HasKey(Skin(2).name));
    }

    /// <summary>
    /// Reads the price in the upgrade drawer, which follows the selected skin and not the card. It
    /// reads MAX once the last skin is selected.
    /// </summary>
    static string OfferedPrice(GameSession s, GameObject screen) => s.TextOf(GameSession.Child(screen, "UpgradeDock/UpgradeDrawer/RequiredCoins"));

    [Fact]
    public void Buying_the_card_s_skin_moves_the_upgrade_offer_on_and_the_upgrade_costs_what_it_showed()
    {
        // Enough for skin 1 from the card and then skin 2 from the drawer, with 5 left over.
        using var s = Shop(coins: Skin(1).price + Skin(2).price + 5);
        var screen = OpenShop(s);
        Assert.Equal(Skin(1).price.ToString(), OfferedPrice(s, screen));
        s.Click("BUY", screen);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(Skin(2).price.ToString(), OfferedPrice(s, screen));

        s.Click(">", screen);   // the card may wander; the offer stays the skin after the selected one
        // Taken after the BUY, so the difference below is the cost of the upgrade alone.
        int before = s.Coins;
        s.Click("UPGRADE", screen);
        Assert.Equal(2, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(Skin(2).price, before - s.Coins);
    }

    /// <summary>
    /// Starts on skin 2 with skins 1 and 2 owned, so the drawer first asks skin 3's price. Applying
    /// skin 1 turns the offer back to skin 2 at its full price, although skin 2 is already owned.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]   // back to skin 1: the offer is skin 2 again
    [InlineData(0, 1)]
    public void Applying_an_owned_skin_offers_the_skin_after_it(int applied, int offered)
    {
        using var s = Shop(coins: 5000, selected: 2, owned: new[] { 1, 2 });
        var screen = OpenShop(s);
        Assert.Equal(Skin(3).price.ToString(), OfferedPrice(s, screen));
        while (CardName(s, screen) != Skin(applied).name) s.Click("<", screen);
        s.Click("APPLY", screen);
        Assert.Equal(applied, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(Skin(offered).price.ToString(), OfferedPrice(s, screen));
    }

    [Fact]
    public void Buying_the_last_skin_on_the_card_shows_max_and_the_card_still_sells_the_ones_before_it()
    {
        int last = SkinCatalog.Count - 1;
        // Exactly the two prices, so the final 0 proves that each skin was charged once.
        using var s = Shop(coins: Skin(last).price + Skin(2).price);
        var screen = OpenShop(s);
        while (CardName(s, screen) != Skin(last).name) s.Click(">", screen);
        s.Click("BUY", screen);
        // Buying also selects, and the drawer looks only at the selection: it reads MAX although
        // the skins between the free one and the last are still unbought.
        Assert.Equal("MAX", OfferedPrice(s, screen));
        while (CardName(s, screen) != Skin(2).name) s.Click("<", screen);
        s.Click("BUY", screen);
        Assert.Equal(1, s.Prefs.GetInt(Skin(2).name, 0));
        Assert.Equal(0, s.Coins);
    }

    [Fact]
    public void Maxing_out_leaves_the_card_on_the_last_skin_and_the_next_level_plays_it()
    {
        int last = SkinCatalog.Count - 1;
        // The owned list has to include last - 1, because that skin is applied again further down.
        using var s = Shop(coins: Skin(last).price, selected: last - 1, owned: new[] { 1, 2, 3, 4 });
        var screen = OpenShop(s);
        s.Click("UPGRADE", screen);
        Assert.Equal(0, s.Coins);
        Assert.Equal(last, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal("MAX", s.TextOf(GameSession.Child(screen, "UpgradeDock/UpgradeDrawer/RequiredCoins")));
        Assert.False(s.Shows(">", screen), "nothing lies beyond the last skin");

        Assert.False(s.Shows("APPLY", screen), "the last skin is worn");
        // Applying leaves the card where it is, so one step back and one forward switch between
        // the last two skins, both owned by now.
        s.Click("<", screen);
        s.Click("APPLY", screen);
        Assert.Equal(last - 1, SavedKeys.ReadSelectedSkin(s.Prefs));
        s.Click(">", screen);
        s.Click("APPLY", screen);
        Assert.Equal(last, SavedKeys.ReadSelectedSkin(s.Prefs));

        s.Click("BACK", screen);
        s.Play();
        // The saved index alone would not show that the level uses it, so the material on the
        // player's body is compared by reference with the catalogue's.
        var body = GameSession.Child(PlayerMovement.instance!.GameObject, "Body").GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[last], body.SharedMaterial);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// The upgrade's target comes from the selection, not from the card. With skin 1 selected it is
    /// skin 2, whether the card was moved back to skin 1 or to skin 0, and 100 coins remain either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(1)]   // back to the owned skin: it was charged again
    [InlineData(2)]   // back to the free skin: bought for nothing, a free upgrade mark for the quest
    public void Upgrade_buys_the_offered_skin_whichever_skin_the_browser_shows(int stepsBack)
    {
        int coins = Skin(2).price + 100;
        using var s = Shop(coins, selected: 1, owned: 1);
        var screen = OpenShop(s);
        Assert.Equal(Skin(2).name, CardName(s, screen));
        for (int i = 0; i < stepsBack; i++) s.Click("<", screen);

        s.Click("UPGRADE", screen);

        Assert.Equal(coins - Skin(2).price, s.Coins);
        Assert.Equal(2, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(1, s.Prefs.GetInt(Skin(2).name, 0));
        Assert.False(s.Prefs.HasKey(Skin(0).name));
        // The card leaves the skin it was browsed to and jumps to the one after the new selection,
        // from 2 to 3.
        Assert.Equal(Skin(3).name, CardName(s, screen));
    }

    [Fact]
    public void Reopening_the_screen_sets_it_up_afresh_after_a_purchase()
    {
        using var s = Shop(coins: Skin(1).price + 10);
        var screen = OpenShop(s);
        s.Click("BUY", screen);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        s.Click("BACK", screen);

        s.Click("SKINS");
        // The same screen object is read after closing and reopening, so opening has to refresh
        // its card, buttons and price rather than keep those of the last visit.
        Assert.Equal(Skin(2).name, CardName(s, screen));
        Assert.True(s.Shows("BUY", screen));
        Assert.False(s.Shows("APPLY", screen));
        Assert.Equal(Skin(2).price.ToString(), s.TextOf(GameSession.Child(screen, "UpgradeDock/UpgradeDrawer/RequiredCoins")));
    }

    [Fact]
    public void A_huge_stored_selection_counts_as_the_first_skin_and_upgrade_stores_only_real_skins()
    {
        // Adding 1 to the raw stored value would overflow to a negative index. It has to count as
        // selection 0, which puts the card on skin 1.
        using var s = Shop(coins: Skin(1).price + 100, selected: int.MaxValue);
        var screen = OpenShop(s);
        Assert.Equal(Skin(1).name, CardName(s, screen));
        s.Click("UPGRADE", screen);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.Equal(100, s.Coins);

        // Browsing on to the last skin offers none of the unbought ones to APPLY.
        for (int i = 0; i < SkinCatalog.Count + 1 && s.Shows(">", screen); i++)
        {
            // The loop's bound of Count + 1 ends the test even if the next arrow never disappears
            // at the last skin.
            s.Click(">", screen);
            Assert.False(s.Shows("APPLY", screen), CardName(s, screen) + " is not bought");
        }
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
    }

    [Fact]
    public void Back_with_a_message_up_takes_it_down_and_the_screen_toast_stops_serving()
    {
        using var s = Shop(coins: 10);
        // Gives the home banner time to come up, since the later checks need it to be there before
        // the toast hides it.
        s.Wait(2f);
        Assert.True(s.Ads.Screen.IsBannerVisible, "the home banner is up");
        var screen = OpenShop(s);
        // While the shop is open Toast.Instance is the shop's own toast. It is kept to check that
        // BACK withdraws it and that reopening the screen puts the same object back.
        var shopToast = Toast.Instance!;
        s.Click("BUY", screen);
        s.Step();
        Assert.Equal("You Have 10 Coins Only", s.ToastText());
        Assert.False(s.Ads.Screen.IsBannerVisible, "a toast hides the banner");

        s.Click("BACK", screen);
        Assert.NotSame(shopToast, Toast.Instance);
        Assert.True(s.Ads.Screen.IsBannerVisible, "the banner comes back with the toast gone");

        s.Click("SKINS");
        Assert.Same(shopToast, Toast.Instance);
    }

    [Fact]
    public void The_skin_descriptions_read_power_up_on_the_card_and_in_the_toast()
    {
        using var s = Shop(coins: Skin(1).price, owned: 1);
        var screen = OpenShop(s);
        // One step away and back makes browsing fill the card again, so the text read is not
        // simply the one from opening.
        s.Click(">", screen);
        s.Click("<", screen);
        // Ranger has 2 extra lives, 1 more than the free skin: the card says what it adds.
        Assert.Equal("+1 Extra Life & +33% Increase in PowerUp", s.TextOf(GameSession.Child(screen, "InfoCard/Information")));
        s.Click("APPLY", screen);
        s.Step();
        Assert.Equal("+1 Extra Life & +33% Increase in PowerUp", s.ToastText());
    }
}
