using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Flows;

public class SkinShopFlowTests
{
    /// <summary>
    /// Coins beyond the price, so that a wrong charge shows: buying must leave exactly 40, and
    /// applying an owned skin must leave the price plus 40.
    /// </summary>
    const int Spare = 40;

    // The tab tucks the drawer wholly past the window's right edge, leaving only itself to pull it out again; out,
    // the whole drawer is in the window. Never half of it.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(1080, 1920)]
    public void The_drawer_tab_tucks_the_upgrade_drawer_past_the_edge_and_brings_it_back_whole(int width, int height)
    {
        using var s = new GameSession(GameSession.Returning);
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        s.Step(2);
        s.Click("SKINS");
        var screen = s.Shown("SkinScreen");
        var drawer = GameSession.Child(screen, "UpgradeDock/UpgradeDrawer").GetComponent<UiRect>()!;
        var tab = GameSession.Child(drawer.GameObject, "DrawerTab").GetComponent<Button>()!;
        float right = Canvas.SizeFor(width, height).X;
        Assert.InRange(drawer.ScreenRect.X, 0, right);
        Assert.InRange(drawer.ScreenRect.Right, right - 1, right + 1);

        s.Click(tab, "the drawer tab");
        s.Wait(0.5f);
        Assert.InRange(drawer.ScreenRect.X, right - 1, right + 1);   // the drawer has gone past the edge
        var tabRect = tab.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(tabRect.X >= 0 && tabRect.Right <= right + 1, $"the tab at {tabRect} stays in the {right:0} wide window");

        s.Click(tab, "the drawer tab");
        s.Wait(0.5f);
        Assert.InRange(drawer.ScreenRect.Right, right - 1, right + 1);
        Assert.True(s.ButtonLabelled("UPGRADE", screen).GetComponent<UiRect>()!.ScreenRect.Right <= right);
    }

    [Theory]
    [InlineData(10, "You Have 10 Coins Only")]
    [InlineData(-1, "Maxed Out")]   // the last skin worn: nothing left to upgrade to
    public void A_greyed_upgrade_says_why_when_pressed_and_spends_nothing(int coins, string message)
    {
        int last = SkinCatalog.Count - 1;
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Coin, Math.Max(coins, 0));
            if (coins >= 0) return;
            for (int i = 1; i <= last; i++) p.SetInt(SkinCatalog.Records[i].name, 1);
            p.SetInt(SavedKeys.SelectedSkin, last);
        });
        s.Click("SKINS");
        var screen = s.Shown("SkinScreen");
        s.Wait(1.2f);   // the opening's own messages are gone
        int before = s.Coins;
        s.ClickGreyed(s.ButtonLabelled("UPGRADE", screen), "UPGRADE");
        s.Step();
        Assert.Equal(message, s.ToastText());
        Assert.Equal(before, s.Coins);
        Assert.Equal(Math.Max(0, coins < 0 ? last : 0), SavedKeys.ReadSelectedSkin(s.Prefs));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_or_applying_the_next_skin_dresses_the_character_and_gives_its_lives(bool owned)
    {
        var next = SkinCatalog.Records[1];
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Coin, next.price + Spare);
            if (owned) p.SetInt(next.name, 1);
        });
        s.Click("SKINS");
        var screen = s.Shown("SkinScreen");
        Assert.Equal(next.name, s.TextOf(GameSession.Child(screen, "InfoCard/Name")));
        Assert.Equal(!owned, s.Shows("BUY", screen));
        Assert.Equal(owned, s.Shows("APPLY", screen));

        if (owned) s.Click("APPLY", screen);
        else
        {
            Assert.Equal(next.price.ToString(), s.TextOf(GameSession.Child(screen, "InfoCard/BuyButton/PriceRow/Price")));
            s.Click("BUY", screen);
            Assert.Equal(1, s.Prefs.GetInt(next.name, 0));
            Assert.False(s.Shows("BUY", screen));
        }
        Assert.Equal(owned ? next.price + Spare : Spare, s.Coins);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        // Bought or applied, the skin on the card is the one worn: it says so, and applying it again is off.
        var worn = s.ButtonLabelled(PlayerSelection.WornCaption, screen);
        Assert.False(worn.Interactable);
        Assert.False(s.Shows("APPLY", screen));
        s.Step();
        // Applying toasts what the skin adds over the free one; a purchase keeps its own message.
        Assert.Equal(owned ? "+1 Extra Life & +33% Increase in PowerUp" : "Purchased!", s.ToastText());

        s.Click("BACK", screen);
        Assert.False(screen.ActiveInHierarchy);
        // The home menu's trooper wears it at once, before any level.
        var showcase = GameSession.Child(s.Shown("Showcase"), "Body").GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[1], showcase.SharedMaterial);
        var gm = s.Play();
        var body = GameSession.Child(PlayerMovement.instance!.GameObject, "Body").GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[1], body.SharedMaterial);
        Assert.Equal(next.life, gm.TotalRemainLife);
        Assert.Equal(next.life.ToString(), gm.lifeCounter!.lifeCounter!.PlainText);
        Assert.Empty(s.Errors);
    }
}
