/*
 * Checks the slider that compares the player's balance with the price of the next locked skin, and
 * the button that offers a video for coins. AddSlider builds the slider on one object together
 * with its health bar, and a frame must be stepped before its text and price are settled.
 * Ownership comes from a skin's free flag or from a saved key bearing its name.
 */
using Tapfire.Testing;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Quests;

namespace Tapfire.Game.Tests.Quests;

public class UpgradeSliderTests
{
    /// <summary>
    /// The price passed in is only a starting value. When a GameManager is present, the slider
    /// replaces it with the price from that controller's skin list.
    /// </summary>
    static (UpgradePlayerSlider upgrade, Healthbar bar, Slider slider) AddSlider(QuestScene s, int price)
    {
        var go = s.T.Create("UpgradeSlider");
        var slider = go.AddComponent<Slider>();
        slider.FillImage = go.AddComponent<Image>();
        var bar = go.AddComponent<Healthbar>();
        bar.minimumHealth = 0;
        var upgrade = go.AddComponent<UpgradePlayerSlider>();
        upgrade.healthbar = bar;
        upgrade.sliderText = s.T.Add<TextLabel>("Text");
        upgrade.firstLockedPlayerPrice = price;
        return (upgrade, bar, slider);
    }

    /// <summary>
    /// 250 of 1000 gives a quarter. With 600 against 400 the bar stops at 400 and a share of 1,
    /// while the text still shows the full balance.
    /// </summary>
    [Theory]
    [InlineData(250, 1000, "250/1000", 250f, 0.25f)]
    [InlineData(600, 400, "600/400", 400f, 1f)]
    public void Slider_shows_the_balance_against_the_first_locked_price(int balance, int price, string text, float held, float share)
    {
        using var s = new QuestScene(balance);
        var (upgrade, bar, slider) = AddSlider(s, price);
        s.T.StepFrames(1);
        Assert.Equal(text, upgrade.sliderText!.Text);
        Assert.Equal(share, slider.Normalized, 3);   // shown at once
        // The slider has its value after the first frame, but the bar's health and the fill image
        // are read only after a second one.
        s.T.StepFrames(1);
        Assert.Equal(held, bar.health);
        Assert.Equal(share, slider.FillImage!.FillAmount, 3);
    }

    [Fact]
    public void Slider_without_a_coin_manager_keeps_its_authored_look()
    {
        // Without a coin manager the slider leaves its label alone, and the price of 0 does not
        // make it remove itself.
        using var s = new QuestScene(coins: false);
        var (upgrade, _, _) = AddSlider(s, 0);
        upgrade.sliderText!.Text = "authored";
        s.T.StepFrames(2);
        Assert.False(upgrade.GameObject.IsDestroyed);
        Assert.Equal("authored", upgrade.sliderText.Text);
    }

    [Fact]
    public void Slider_asks_the_controller_and_counts_skins_bought_in_an_earlier_run()
    {
        using var s = new QuestScene(balance: 300);
        var gm = s.T.Add<GameManager>("GameManager");
        // The first entry is free and the second is owned through the saved key "Bought", so the
        // first locked price is 900 and the 123 passed in below is overwritten.
        gm.playerDataList = new List<PlayerData>
        {
            new() { name = "Free", free = true, price = 0 },
            new() { name = "Bought", price = 500 },
            new() { name = "Next", price = 900 },
        };
        s.T.Prefs.SetInt("Bought", 1);
        var (upgrade, _, _) = AddSlider(s, 123);
        s.T.StepFrames(1);
        Assert.Equal(900, upgrade.firstLockedPlayerPrice);
        Assert.Equal("300/900", upgrade.sliderText!.Text);
    }

    [Fact]
    public void Slider_removes_itself_when_every_skin_is_owned()
    {
        using var s = new QuestScene(balance: 300);
        var gm = s.T.Add<GameManager>("GameManager");
        // One skin is free and the other is bought, so no locked price is left and the whole
        // slider object goes away.
        gm.playerDataList = new List<PlayerData> { new() { free = true, price = 0 }, new() { name = "Bought", price = 500 } };
        s.T.Prefs.SetInt("Bought", 1);
        var (upgrade, _, _) = AddSlider(s, 123);
        s.T.StepFrames(1);
        Assert.True(upgrade.GameObject.IsDestroyed);
    }

    [Fact]
    public void Video_button_shows_its_reward_and_asks_for_a_video_on_every_click()
    {
        using var s = new QuestScene(balance: 100);
        AdvManager.Forget();
        // The fake network never finishes loading, so a click can only show the loading toast and
        // leave the balance at 100.
        var network = new FakeAdNetwork { Outcome = AdLoadOutcome.StayUnloaded };
        AdvManager.Network = network;
        s.T.Runtime.Instantiate(AdTemplates.Manager);
        var go = s.T.Create("WatchVideo", g => g.AddComponent<Image>());
        go.AddComponent<Button>();
        var watch = go.AddComponent<WatchVideo>();
        watch.rewardValue = 120;
        watch.val = s.T.Add<TextLabel>("Amount");
        s.T.StepFrames(1);
        Assert.Equal("120", watch.val.Text);

        watch.button!.OnClick.Invoke();
        Assert.Equal("Loading..", s.ToastText);
        Assert.Equal(100, s.Balance);
        // Taken after the first click, so the larger count further down belongs to the second
        // click alone and shows that a pending load does not block another request.
        int requests = network.LoadRequests.Count;
        watch.button.OnClick.Invoke();
        Assert.True(network.LoadRequests.Count > requests);
        Assert.True(watch.button.Interactable);
        AdvManager.Forget();
    }
}
