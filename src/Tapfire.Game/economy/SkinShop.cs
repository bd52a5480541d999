using System.Globalization;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Prefs;

namespace Tapfire.Game.Economy;

/// <summary>What a press in the shop came to.</summary>
public enum ShopResult
{
    /// <summary>Paid for, marked owned and worn.</summary>
    Bought,
    /// <summary>Already owned: worn, nothing charged.</summary>
    Worn,
    /// <summary>The balance is short of the price; nothing changed.</summary>
    TooFewCoins,
    /// <summary>No wallet, no such skin, or the upgrade path is finished; nothing changed.</summary>
    Refused,
}

/// <summary>
/// The skin shop's rules, without a widget: what is owned and worn, which skin the upgrade offers, what each press may
/// do and what it costs. Ownership and the worn skin live in the saves (a bought skin under its own name, the worn
/// one under "selectedSkin"); the records' <see cref="PlayerData.purchased"/> flags mirror the saves for the readers
/// that look at the records.
/// </summary>
public sealed class SkinShop
{

    readonly IPreferences prefs;
    readonly IReadOnlyList<PlayerData> skins;

    public SkinShop(IPreferences prefs, IReadOnlyList<PlayerData> skins)
    {
        this.prefs = prefs;
        this.skins = skins;
    }

    public int Count => skins.Count;

    public bool InRange(int skin) => skin >= 0 && skin < skins.Count;

    public PlayerData Record(int skin) => skins[skin];

    /// <summary>Reads every coin purchase from the saves into the records (free records keep their authored flag).</summary>
    public void RefreshOwnership()
    {
        for (int i = 0; i < skins.Count; i++)
        {
            var r = skins[i];
            if (!r.free) r.purchased = SavedKeys.ReadSkinBought(prefs, r.name);
        }
    }

    public bool Owns(int skin) => InRange(skin) && (skins[skin].free || skins[skin].purchased);

    /// <summary>The stored selection; a value outside the skins counts as skin 0, as the character treats it.</summary>
    public int Worn
    {
        get
        {
            int i = SavedKeys.ReadSelectedSkin(prefs);
            return InRange(i) ? i : 0;
        }
    }

    /// <summary>The skin the upgrade sells: always the one after the worn skin (<see cref="Count"/> once the last is worn).</summary>
    public int Offered => Worn + 1;

    /// <summary>Nothing is left to upgrade to.</summary>
    public bool PathFinished => Offered >= Count;

    public int Price(int skin) => InRange(skin) ? skins[skin].price : 0;

    public bool CanBuy(int skin, int balance) => InRange(skin) && !Owns(skin) && balance >= Price(skin);

    /// <summary>An owned skin that is not the one already worn.</summary>
    public bool CanApply(int skin) => Owns(skin) && skin != Worn;

    public bool CanUpgrade(int balance) => !PathFinished && balance >= Price(Offered);

    /// <summary>How far the worn skin stands along the list: 0 for the first, 1 for the last (1 with a single skin).</summary>
    public float ListProgress => Count < 2 ? 1f : Worn / (float)(Count - 1);

    /// <summary>The share of <paramref name="skin"/>'s price the balance covers (0 for no such skin).</summary>
    public float PriceShare(int skin, int balance) => InRange(skin) ? balance / (float)skins[skin].price : 0f;

    /// <summary>
    /// The card's text for a skin: what it adds over the first skin, in extra lives and power-up time (the percentage
    /// is already counted against the first skin). The first skin says what it has itself.
    /// </summary>
    public string Describe(int skin, TextCatalog? texts = null)
    {
        if (!Description(skin, out var key, out double percent, out double lives)) return "";
        return (texts is { Language.Length: > 0 } ? texts : Language.GameTexts.EnglishOnly).Get(key, percent, lives);
    }

    /// <summary>The card's text for a skin as a key of the string tables and its numbers (the power-up gain, the lives); false for no such skin.</summary>
    public bool Description(int skin, out TextKey key, out double percent, out double lives)
    {
        key = default;
        percent = lives = 0;
        if (!InRange(skin)) return false;
        var r = skins[skin];
        percent = r.powerUpgradePercentage;
        if (skin == 0)
        {
            lives = r.life;
            key = TextKey.Of(r.life <= 0 ? "shop.describe.first.none" : "shop.describe.first");
            return true;
        }
        lives = r.life - skins[0].life;
        key = TextKey.Of(lives <= 0 ? "shop.describe.nolife" : "shop.describe");
        return true;
    }

    /// <summary>
    /// Buys <paramref name="skin"/> and wears it: the price leaves the balance, the skin is saved as owned and the
    /// upgrade quest's mark is set. An owned skin is never charged again; it is only worn.
    /// </summary>
    public ShopResult Buy(int skin, CurrencyManager? coins)
    {
        if (coins == null || !InRange(skin)) return ShopResult.Refused;
        if (Owns(skin))
        {
            Wear(skin);
            return ShopResult.Worn;
        }
        if (coins.Coin < skins[skin].price) return ShopResult.TooFewCoins;
        coins.Add(-skins[skin].price);
        prefs.SetInt(skins[skin].name, 1);
        RefreshOwnership();
        prefs.SetInt(SavedKeys.PlayerUpgrade, 1);
        Wear(skin);
        return ShopResult.Bought;
    }

    /// <summary>Wears an owned skin; false (and nothing stored) for one that is not owned.</summary>
    public bool Wear(int skin)
    {
        if (!Owns(skin)) return false;
        prefs.SetInt(SavedKeys.SelectedSkin, skin);
        return true;
    }
}
