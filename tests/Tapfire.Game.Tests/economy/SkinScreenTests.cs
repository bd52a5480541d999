/*
 * Checks the skin shop's screen by building it on a test canvas and pressing its buttons. xUnit
 * makes a new instance of the class per test, so the constructor's wallet, screen and first frame
 * are fresh each time. The screen starts hidden; a test shows it with SetActive and steps at least
 * one frame before reading or pressing anything, because the shop fills its labels only once
 * shown. The last test goes on from the screen to the main scene, joined to it by the saved skin
 * selection.
 */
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
        // The balance has to cover the price of Records[1], since the purchase test buys that skin
        // and expects 600 minus its price to remain.
        t.AddCoins(600);
        screen = SkinScreenBuilder.Build(t.AddCanvas());
        shop = screen.GetComponent<PlayerSelection>()!;
        t.StepFrames(1);
    }

    /// <summary>
    /// Runs after each test, passed or failed. Free records are skipped, so their purchased flag
    /// stays as it was.
    /// </summary>
    public void Dispose()
    {
        // The catalogue's records are shared by every test; leave them as authored.
        foreach (var r in SkinCatalog.Records) if (!r.free) r.purchased = false;
        t.Dispose();
    }

    /// <summary>
    /// The search passes over hidden objects unless told otherwise, so a caller that looks before
    /// the screen is shown must pass true.
    /// </summary>
    SkinPreview Preview(bool includeHidden = false) => screen.GetComponentInChildren<SkinPreview>(includeHidden)!;

    [Fact]
    public void Screen_waits_hidden_then_offers_the_next_skin_on_the_turning_trooper()
    {
        Assert.False(screen.ActiveSelf);
        Assert.Equal("", shop.name!.Text);   // not set up until shown
        var rig = Preview(includeHidden: true).Rig!;
        Assert.False(rig.ActiveSelf);        // nothing to draw while the screen is closed

        screen.SetActive(true);
        // Showing the screen sets nothing up by itself; the labels, buttons and rig are read after
        // frames have run.
        t.StepFrames(2);
        var offered = SkinCatalog.Records[1];
        Assert.Equal(offered.name, shop.name.Text);
        Assert.Equal(offered.price.ToString(), shop.requiredCoinVal!.Text);
        Assert.True(shop.buyButton!.GameObject.ActiveSelf);
        Assert.False(shop.applyButton!.GameObject.ActiveSelf);
        Assert.True(shop.privious!.GameObject.ActiveSelf && shop.next!.GameObject.ActiveSelf);
        Assert.True(rig.ActiveInHierarchy);
        var preview = Preview();
        Assert.Same(SkinCatalog.Materials[1], preview.Source!.SharedMaterial);

        var before = preview.Model!.Rotation;
        t.StepSeconds(0.5f);
        // Half a second at 45 degrees a second is 22.5 degrees; the range leaves room for how the
        // time falls into frames.
        Assert.InRange(Rotations.Angle(before, preview.Model.Rotation), 15f, 30f);   // 45 degrees a second

        shop.next.OnClick.Invoke();
        t.StepFrames(1);
        Assert.Same(SkinCatalog.Materials[2], preview.Source.SharedMaterial);

        // Steps back to the first offer, then closes the screen: the rig must go dark with it, not
        // stay active behind a closed shop.
        shop.privious.OnClick.Invoke();
        screen.SetActive(false);
        t.StepFrames(1);
        Assert.False(rig.ActiveSelf);
    }

    [Fact]
    public void Trooper_is_the_level_model_drawn_only_by_its_own_camera_into_the_picture_on_the_stage()
    {
        screen.SetActive(true);
        t.StepFrames(1);
        var preview = Preview();
        var picture = screen.GetComponentInChildren<RenderTargetImage>()!;
        var camera = preview.Rig!.GetComponentInChildren<Camera>()!;
        Assert.NotNull(picture.Target);
        // The camera writes to the very target the picture shows; two equal but separate targets
        // would leave the picture empty.
        Assert.Same(picture.Target, camera.Target);
        Assert.Equal(Layers.Mask(Layers.Preview), camera.CullingMask);
        Assert.NotSame(camera, Camera.GetMain(t.Runtime));

        var renderers = new List<MeshRenderer>();
        preview.Rig.GetComponentsInChildren(renderers);
        // A second trooper built by the level's own template is the yardstick, so a change to the
        // level model that the preview does not follow fails here.
        var level = t.Create("LevelTrooper");
        PlayerTemplates.BuildModel(level);
        var levelRenderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(levelRenderers);
        Assert.Equal(levelRenderers.Count, renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            Assert.Equal(Layers.Preview, renderers[i].GameObject.Layer);
            Assert.False(Layers.InMask(Layers.DefaultCameraMask, renderers[i].GameObject.Layer));
            // The first renderer is left out because the preview dresses the trooper in the
            // offered skin, while the plain level model has its own material there.
            if (i > 0) Assert.Same(levelRenderers[i].SharedMaterial, renderers[i].SharedMaterial);
        }
    }

    [Fact]
    public void Drawer_tab_tucks_the_upgrade_panel_in_and_out()
    {
        screen.SetActive(true);
        t.StepFrames(1);
        shop.popButton!.OnClick.Invoke();
        // The panel slides over time, so its position is read after 0.4 seconds, when it must have
        // come to rest at 450 or 0. The arrow's X scale flips sign to point the other way.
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
        // Buying also wears the skin: the selection is saved within the click, with no frame
        // stepped.
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(t.Prefs));
        // The screen brings its own toast for the shop's messages.
        Assert.Same(screen, Toast.Instance!.GameObject.GetComponentInParent<PlayerSelection>()!.GameObject);
        Assert.Equal("<color=green>Purchased!</color>", Toast.Instance.toastText!.Text);
        Assert.Equal(600 - SkinCatalog.Records[1].price, t.Prefs.GetInt(SavedKeys.Coin, 0));

        GameScenes.Register(t.Runtime, poolSize: 4);
        // The scenes must be registered before one can be loaded. The two frames then let the new
        // level set up its character and game manager before they are read.
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        var character = PlayerMovement.instance!;
        var model = character.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[1], model.SharedMaterial);
        Assert.Equal(SkinCatalog.Records[1].life, GameManager.instance!.TotalRemainLife);
    }
}
