using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Game.Language;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Economy;

/// <summary>
/// The skin screen: a browser that steps through the skins to buy or apply them, and an upgrade path that offers
/// the skin after the selected one, with a progress image that fills toward the share of its price the balance covers.
/// The rules (ownership, prices, the offer, what a press may do) are <see cref="SkinShop"/>'s; this shows them.
/// </summary>
public sealed class PlayerSelection : Behaviour
{
    static readonly TextKey Apply = TextKey.Of("shop.apply"), Worn = TextKey.Of("shop.worn");

    /// <summary>The apply button's caption in English (the player reads it in the language in use).</summary>
    public static string ApplyCaption => GameTexts.EnglishOnly.Get(Apply);

    /// <summary>The caption of the apply button on the worn skin, in English.</summary>
    public static string WornCaption => GameTexts.EnglishOnly.Get(Worn);
    const float PanelSlideSeconds = 0.3f;
    const float PanelInX = 450f;

    public List<Material> matList = new();
    public GameObject? Player;
    public MeshRenderer? rend;
    public string formatedData = "";
    public Image? fillImage;
    public Button? upgradeBtn;
    public Button? MaxBtn;
    public TextLabel? currentCoinVal;
    public TextLabel? requiredCoinVal;
    public float fillRate = 0.01f;
    public float maxFillAmount = 1f;
    public bool maxedOut;
    public bool canBuy;
    public Button? next;
    public Button? privious;
    public int counter;
    public Transform? PopObject;
    public bool pop;
    public Button? popButton;
    public Transform? arrow;
    public List<PlayerData> playerDataList = new();
    public TextLabel? name;
    public TextLabel? information;
    public TextLabel? price;
    public Button? buyButton;
    public Button? applyButton;

    int Count => playerDataList.Count;

    SkinShop? rules;
    /// <summary>The shop's rules over this screen's skin list (made at the first use, once the list is in place).</summary>
    public SkinShop Rules => rules ??= new SkinShop(Prefs, playerDataList);

    bool started;
    int authoredCounter;

    protected override void OnStart()
    {
        authoredCounter = counter;
        if (Player == null) Player = Runtime.FindWithTag(Tags.Player);
        if (Player != null) rend = Player.GetComponent<MeshRenderer>() ?? Player.GetComponentInChildren<MeshRenderer>();
        assigner();
        // The card's own buttons may change the selection; the upgrade panel then offers the skin after the new one.
        applyButton?.OnClick.AddListener(() => { useSkin(); OfferUpgradeAfterSelected(); ShowBrowserButtons(); });
        buyButton?.OnClick.AddListener(() => { if (buySkin()) OfferUpgradeAfterSelected(); });
        // A greyed UPGRADE still says why it is off.
        upgradeBtn?.OnRefused.AddListener(UpgradeRefused);
        started = true;
        SetUpScreen();
    }

    // Every opening of the screen sets it up afresh: a purchase or a selection made since shows at once.
    protected override void OnEnable()
    {
        if (started) SetUpScreen();
    }

    void SetUpScreen()
    {
        initializedPurchasedProduct();
        counter = authoredCounter;
        maxedOut = false;
        canBuy = false;
        applyMaterial(counter);
        MyInit();
        ShowBrowserButtons();
    }

    protected override void OnUpdate()
    {
        // Wiping every saved key is a developer tool only; a player's R (the restart key in levels) must never do it.
        if (DeveloperSwitch.Enabled && Input.IsKeyHeld(Key.R))
        {
            Prefs.DeleteAll();
            Log.Info("Prefs.DeleteAll: every saved key cleared");
        }
        // The balance has reached the offered upgrade's price (not the price of the skin being browsed).
        if (fillImage != null && !maxedOut && !canBuy && OfferAffordable())
        {
            MyInit();
            ShowBrowserButtons();
        }
    }

    bool OfferAffordable() => Rules.CanUpgrade(CurrentCoinValue());

    public void initializedPurchasedProduct() => Rules.RefreshOwnership();

    public void assigner()
    {
        next?.OnClick.AddListener(() =>
        {
            if (counter >= Count - 1) return;
            counter++;
            applyMaterial(counter);
            buttonState();
        });
        privious?.OnClick.AddListener(() =>
        {
            if (counter <= 0) return;
            counter--;
            applyMaterial(counter);
            buttonState();
        });
    }

    public void applyMaterial(int i)
    {
        if (rend != null && i >= 0 && i < matList.Count) rend.SharedMaterial = matList[i];
    }

    public void buttonState()
    {
        if (counter < matList.Count - 1)
        {
            Show(next, true);
            Show(privious, counter > 0);
        }
        else
        {
            Show(next, false);
            Show(privious, true);
        }
        displayInformation();
    }

    public void displayInformation()
    {
        if (!InRange(counter)) return;
        var r = playerDataList[counter];
        SetText(name, r.name);
        formatedData = Rules.Describe(counter, Texts);
        ShowDescription();
        ShowBuyOrApply();
    }

    public void MyInit()
    {
        if (fillImage == null) return;
        counter = CurrentSkinIndex() + 1;
        if (MaxedOut()) counter = Count - 1;
        canBuy = CanBuyCurrentUpgrade();
        applyMaterial(counter);
        DisplayInfo();
        SetUpgrageFillAmount();
        Log.Info("Counter " + counter + " ");
    }

    public void DisplayInfo()
    {
        if (maxedOut)
        {
            formatedData = Texts.Get(TextKey.Of("shop.maxed.toast"));
            return;
        }
        ShowRequireCoinForUpgrade();
        if (!InRange(counter)) return;
        SetText(name, playerDataList[counter].name);
        formatedData = Rules.Describe(counter, Texts);
        ShowDescription();
    }

    public void ShowRequireCoinForUpgrade()
    {
        if (fillImage == null) return;
        fillImage.FillAmount = 0f;
        maxFillAmount = RequiredCoinValue();
        if (maxFillAmount >= 1f) SetUpgradeButton(true, AnimatorPresets.BlinkTrigger);
        else SetUpgradeButton(false, AnimatorPresets.DefaultTrigger);
        StartSequence(FillBar(0.01f));
    }

    public void SetUpgrageFillAmount()
    {
        if (fillImage == null) return;
        fillImage.FillAmount = UpdateFillValue();
        Log.Info(fillImage.FillAmount.ToString(CultureInfo.InvariantCulture));
    }

    public float UpdateFillValue() => Rules.ListProgress;

    public float RequiredCoinValue() => maxedOut ? 1f : Rules.PriceShare(counter, CurrentCoinValue());

    public bool CanBuyCurrentUpgrade() => InRange(counter) && CurrentCoinValue() >= Rules.Price(counter);

    public bool MaxedOut()
    {
        if (counter < Count)
        {
            if (InRange(counter)) SetText(requiredCoinVal, playerDataList[counter].price.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        SetUpgradeButton(false, AnimatorPresets.DefaultTrigger);
        Say(requiredCoinVal, TextKey.Of("shop.max"));
        Say(information, TextKey.Of("shop.maxed"));
        if (!maxedOut) ShowToast(Texts.Get(TextKey.Of("shop.maxed")), 1f);
        maxedOut = true;
        return true;
    }

    public bool buySkin()
    {
        if (maxedOut) return false;
        var coins = CurrencyManager.inst;
        if (!coins.IsLive() || !InRange(counter)) return false;
        // An owned skin is never sold twice: it is only selected (no coins, no upgrade mark).
        if (Rules.Owns(counter))
        {
            useSkin();
            return true;
        }
        int balance = coins!.Coin;
        Log.Info(balance + " < " + Rules.Price(counter));
        if (!Rules.CanBuy(counter, balance))
        {
            ShowToast(Texts.Get(TextKey.Of("shop.short"), balance), 2f);
            return false;
        }
        // The purchase keeps its message for its whole time; the skin is worn without a second one.
        ShowToast(Texts.Get(TextKey.Of("shop.bought")), 5f);
        Rules.Buy(counter, coins);
        displayInformation();
        Log.Info("Upgraded");
        return true;
    }

    void UpgradeRefused()
    {
        if (maxedOut || Rules.PathFinished) ShowToast(Texts.Get(TextKey.Of("shop.maxed")), 1f);
        else ShowToast(Texts.Get(TextKey.Of("shop.short"), CurrentCoinValue()), 2f);
    }

    public void useSkin()
    {
        // Only a skin the player owns can be selected, whatever the card shows.
        if (!Rules.Wear(counter))
        {
            Log.Info("Skin " + counter + " is not owned; not selected");
            return;
        }
        ShowToast("<color=yellow>" + formatedData + "</color>", 3f);
        Log.Info("Upgraded");
    }

    public void UpgradeButton()
    {
        Log.Info("Counter Index = " + counter);
        if (maxedOut) return;
        // The path buys the skin after the selected one, whichever skin the browser was left on.
        int browsed = counter;
        counter = CurrentSkinIndex() + 1;
        if (!MaxedOut() && buySkin())
        {
            SetUpgrageFillAmount();
            Next();
        }
        else if (!maxedOut) counter = browsed;
        // Past the last skin the card rests on the last one, so the browser never looks beyond the list.
        if (maxedOut) counter = Count - 1;
        ShowBrowserButtons();
    }

    /// <summary>
    /// Points the upgrade panel (price, blink, fill) at the skin after the selected one, as opening the screen does,
    /// while the card stays on the skin it shows. A selected last skin shows "MAX" without ending the path, so the
    /// card can still sell the skins before it.
    /// </summary>
    void OfferUpgradeAfterSelected()
    {
        if (fillImage == null || maxedOut) return;
        int shown = counter;
        counter = CurrentSkinIndex() + 1;
        if (counter < Count)
        {
            canBuy = CanBuyCurrentUpgrade();
            SetText(requiredCoinVal, CurrentSkinPrice().ToString(CultureInfo.InvariantCulture));
            ShowRequireCoinForUpgrade();
            SetUpgrageFillAmount();
        }
        else
        {
            SetUpgradeButton(false, AnimatorPresets.DefaultTrigger);
            Say(requiredCoinVal, TextKey.Of("shop.max"));
            fillImage.FillAmount = 1f;
        }
        counter = shown;
    }

    public void Next()
    {
        counter++;
        if (!MaxedOut())
        {
            applyMaterial(counter);
            SetText(requiredCoinVal, CurrentSkinPrice().ToString(CultureInfo.InvariantCulture));
        }
        DisplayInfo();
    }

    public void Prev()
    {
        // Bound in the scene only; on the first skin it stays put.
        if (counter <= 0) return;
        counter--;
        applyMaterial(counter);
    }

    /// <summary>The stored selection; a value outside the skins counts as skin 0, as the character treats it.</summary>
    public int CurrentSkinIndex() => Rules.Worn;

    public int CurrentSkinPrice() => Rules.Price(counter);

    public int CurrentCoinValue() => CurrencyManager.inst.IsLive() ? CurrencyManager.inst!.Coin : 0;

    public void popOut()
    {
        if (PopObject == null) return;
        Tween.MoveX(PopObject, 0f, PanelSlideSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (arrow != null) arrow.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
        });
    }

    public void popIn()
    {
        if (PopObject == null) return;
        Tween.MoveX(PopObject, PanelInX, PanelSlideSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (arrow != null) arrow.LocalScale = System.Numerics.Vector3.One;
        });
    }

    public void PopPanel() { }

    public IEnumerator<Wait> FillBar(float delay)
    {
        var image = fillImage;
        if (image == null) yield break;
        if (maxedOut) image.FillAmount = 1f;
        // The image holds its fill within 0..1, so a balance above the price fills it and stops.
        while (Math.Min(maxFillAmount, 1f) > image.FillAmount)
        {
            image.FillAmount += fillRate;
            yield return Wait.Seconds(delay);
        }
    }

    bool InRange(int i) => Rules.InRange(i);

    TextCatalog Texts => Language.GameTexts.Of(Runtime);

    void ShowDescription()
    {
        if (information == null) return;
        if (Rules.Description(counter, out var key, out double percent, out double lives)) Ui.UiKit.Words(information).Set(key, percent, lives);
        else SetText(information, "");
    }

    static void Say(TextLabel? label, TextKey key)
    {
        if (label != null) Ui.UiKit.Words(label).Set(key);
    }

    // Arrows, buy or apply, and the price, for the skin on the card.
    void ShowBrowserButtons()
    {
        if (!InRange(counter)) return;
        Show(next, counter < Count - 1);
        Show(privious, counter > 0);
        ShowBuyOrApply();
    }

    // BUY with the price for a skin not owned; APPLY for an owned one, or WORN (greyed) for the one worn.
    void ShowBuyOrApply()
    {
        bool owned = Rules.Owns(counter);
        Show(applyButton, owned);
        Show(buyButton, !owned);
        if (!owned) SetText(price, Rules.Price(counter).ToString(CultureInfo.InvariantCulture));
        if (applyButton == null || !owned) return;
        bool worn = !Rules.CanApply(counter);
        applyButton.Interactable = !worn;
        applyCaption ??= applyButton.GetComponentInChildren<TextLabel>();
        Say(applyCaption, worn ? Worn : Apply);
    }

    TextLabel? applyCaption;

    void SetUpgradeButton(bool interactable, string trigger)
    {
        if (upgradeBtn == null) return;
        upgradeBtn.Interactable = interactable;
        upgradeBtn.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    static void ShowToast(string text, float seconds)
    {
        if (Toast.Instance.IsLive()) Toast.Instance!.Show(text, seconds);
    }

    static void Show(Button? button, bool on) => button?.GameObject.SetActive(on);

    static void SetText(TextLabel? label, string text)
    {
        if (label == null) return;
        label.GetComponent<LocalText>()?.Clear();
        label.Text = text;
    }
}
