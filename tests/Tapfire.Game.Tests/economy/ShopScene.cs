/*
 * Puts a working PlayerSelection together in code and gives the shop tests short ways to read its
 * labels and press its buttons. The constructor stores the selection, adds coins and toast, makes
 * the records, wires the shop and only then runs a frame, because the shop sets itself up from all
 * of these on that frame. Tests then use Click, step T and read the properties.
 */
using System.Numerics;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Economy;

/// <summary>
/// The smallest skin screen: a coin manager, a toast, a preview model and a shop with its labels and buttons,
/// over skins named "Skin0".. at the given prices (skin 0 free). Opened (first frame run) by the constructor.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public readonly TestRuntime T = new();
    public readonly List<PlayerData> Records = new();
    public readonly List<Material> Mats = new();
    public readonly PlayerSelection Shop;
    public readonly CurrencyManager Coins;
    public readonly Toast Toast;
    public readonly MeshRenderer Preview;

    public ShopScene(int[] prices, int balance = 10, int selected = 0, bool upgradePath = true,
        Action<List<PlayerData>>? edit = null)
    {
        // Has to be stored before the first frame, when the upgrade path derives its offer from
        // it.
        T.Prefs.SetInt(SavedKeys.SelectedSkin, selected);
        Coins = T.AddCoins(balance);
        Toast = T.AddToast();
        for (int i = 0; i < prices.Length; i++)
        {
            // Values follow the index, so skin 1 is described as "1 Extra Life & +20% Increase in
            // PowerUp".
            Records.Add(new PlayerData { name = "Skin" + i, free = i == 0, price = prices[i], life = i, powerUpgradePercentage = 20 });
            Mats.Add(new Material("Mat" + i, new Vector4(i / 10f, 0, 0, 1)));
        }
        // Runs once the whole list exists, so an edit can relate records, for example by giving
        // two the same name.
        edit?.Invoke(Records);

        var model = T.Create("Preview");
        Preview = model.AddComponent<MeshRenderer>();
        Shop = T.Add<PlayerSelection>("Shop");
        Shop.playerDataList = Records;
        Shop.matList = Mats;
        Shop.Player = model;
        Shop.name = Label("Name");
        Shop.information = Label("Information");
        Shop.price = Label("Price");
        Shop.requiredCoinVal = Label("RequiredCoins");
        Shop.buyButton = Button("Buy");
        Shop.applyButton = Button("Apply");
        Shop.next = Button("Next");
        Shop.privious = Button("Previous");
        Shop.upgradeBtn = Button("Upgrade");
        // Supplies the animator states, such as "Default" and "Blink", that UpgradeState reports.
        AnimatorPresets.PulsingButton(Shop.upgradeBtn.GameObject.AddComponent<Animator>());
        // The fill image is what turns the upgrade path on. Without it the shop is only a browser
        // and opens on the counter it was authored with.
        if (upgradePath) Shop.fillImage = T.Add<Image>("Fill");
        T.StepFrames(1);
    }

    /// <summary>
    /// Usable only in a scene with the upgrade path; otherwise there is no image to read.
    /// </summary>
    public float Fill => Shop.fillImage!.FillAmount;
    public string Info => Shop.information!.Text;
    public string UpgradeState => Shop.upgradeBtn!.GetComponent<Animator>()!.CurrentState!;
    public string ToastText => Toast.toastText!.Text;
    public bool Shown(Button? b) => b!.GameObject.ActiveSelf;

    public void Click(Button? b) => b!.OnClick.Invoke();

    TextLabel Label(string name) => T.Add<TextLabel>(name);

    Button Button(string name) => T.Create(name, go => go.AddComponent<Image>()).AddComponent<Button>();

    public void Dispose()
    {
        // The switch is shared by the whole process, so it is put back for whichever test runs
        // next.
        DeveloperSwitch.Enabled = false;
        T.Dispose();
    }
}
