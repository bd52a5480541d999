using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Economy;

public class SkinScreenTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly GameObject screen;
    readonly PlayerSelection shop;

    public SkinScreenTests()
    {
        t.Prefs.SetInt(Constants.coin, 600);
        t.Add<CurrencyManager>("Coins");
        var canvas = t.Create("Canvas", go => go.AddComponent<Canvas>());
        screen = SkinScreenBuilder.Build(canvas.Transform);
        shop = screen.GetComponent<PlayerSelection>()!;
        t.StepFrames(1);
    }

    public void Dispose()
    {
        // The catalogue's records are shared by every test; leave them as authored.
        foreach (var r in SkinCatalog.Records) if (!r.free) r.purchased = false;
        t.Dispose();
    }

    SkinPreview Preview => screen.GetComponentInChildren<SkinPreview>()!;

    [Fact]
    public void Screen_waits_hidden_then_offers_the_next_skin_on_a_turning_figure()
    {
        Assert.False(screen.ActiveSelf);
        Assert.Equal("", shop.name!.Text);   // not set up until shown

        screen.SetActive(true);
        t.StepFrames(2);
        var offered = SkinCatalog.Records[1];
        Assert.Equal(offered.name, shop.name.Text);
        Assert.Equal(offered.price.ToString(), shop.requiredCoinVal!.Text);
        Assert.True(shop.buyButton!.GameObject.ActiveSelf);
        Assert.False(shop.applyButton!.GameObject.ActiveSelf);
        Assert.True(shop.privious!.GameObject.ActiveSelf && shop.next!.GameObject.ActiveSelf);
        var part = Preview.parts[0];
        var body = SkinCatalog.Materials[1].Color;
        Assert.Equal(body.X * part.shade, part.image.Color.X, 3);

        float before = Preview.figure!.LocalScale.X;
        t.StepSeconds(0.5f);
        Assert.NotEqual(before, Preview.figure.LocalScale.X);
        Assert.True(Preview.figure.LocalScale.X > 0);
    }

    [Fact]
    public void Drawer_tab_tucks_the_upgrade_panel_in_and_out()
    {
        screen.SetActive(true);
        t.StepFrames(1);
        shop.popButton!.OnClick.Invoke();
        t.StepSeconds(0.4f);
        Assert.Equal(450f, shop.PopObject!.LocalPosition.X, 2);
        Assert.Equal(1f, shop.arrow!.LocalScale.X);
        shop.popButton.OnClick.Invoke();
        t.StepSeconds(0.4f);
        Assert.Equal(0f, shop.PopObject.LocalPosition.X, 2);
        Assert.Equal(-1f, shop.arrow.LocalScale.X);
    }

    [Fact]
    public void Back_button_closes_the_screen()
    {
        screen.SetActive(true);
        t.StepFrames(1);
        var back = new List<Button>();
        screen.GetComponentsInChildren(back);
        back.Single(b => b.GameObject.Name == "BackButton").OnClick.Invoke();
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void Skin_bought_on_the_screen_dresses_the_character_of_the_next_level()
    {
        screen.SetActive(true);
        t.StepFrames(1);
        shop.upgradeBtn!.OnClick.Invoke();
        Assert.Equal(1, t.Prefs.GetInt(Constants.selectedSkin, 0));
        // The screen brings its own toast for the shop's messages.
        Assert.Same(screen, Toast.Instance!.GameObject.GetComponentInParent<PlayerSelection>()!.GameObject);
        Assert.StartsWith("<color=yellow>", Toast.Instance.toastText!.Text);
        Assert.Equal(600 - SkinCatalog.Records[1].price, t.Prefs.GetInt(Constants.coin, 0));

        MainScene.PoolSize = 4;
        GameScenes.Register(t.Runtime);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        var character = PlayerMovement.instance!;
        var model = character.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[1], model.SharedMaterial);
        Assert.Equal(SkinCatalog.Records[1].life, GameManager.instance!.TotalRemainLife);
    }
}
