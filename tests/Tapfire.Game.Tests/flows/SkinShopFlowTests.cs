using Tapfire.Engine.Rendering;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Game.Tests.Flows;

public class SkinShopFlowTests
{
    [Fact]
    public void Buying_the_next_skin_on_the_skin_screen_dresses_the_character_and_gives_its_lives()
    {
        var next = SkinCatalog.Records[1];
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(Constants.coin, next.price + 40);
        });
        s.Click("SKINS");
        var screen = s.Shown("SkinScreen");
        Assert.Equal(next.name, s.TextOf(GameSession.Child(screen, "InfoCard/Name")));
        Assert.Equal(next.price.ToString(), s.TextOf(GameSession.Child(screen, "InfoCard/BuyButton/PriceRow/Price")));

        s.Click("BUY", screen);
        Assert.Equal(40, s.Coins);
        Assert.Equal(1, s.Prefs.GetInt(Constants.selectedSkin, 0));
        Assert.Equal(1, s.Prefs.GetInt(next.name, 0));
        s.Step();
        // The apply toast of the bought skin follows the purchase toast at once.
        Assert.Equal("2 Extra Life & +33% Increase in PowerUpf", s.ToastText());
        Assert.True(s.Shows("APPLY", screen), "an owned skin offers apply");
        Assert.False(s.Shows("BUY", screen));

        s.Click("BACK", screen);
        Assert.False(screen.ActiveInHierarchy);
        var gm = s.Play();
        var body = GameSession.Child(PlayerMovement.instance!.GameObject, "Body").GetComponent<MeshRenderer>()!;
        Assert.Same(SkinCatalog.Materials[1], body.SharedMaterial);
        Assert.Equal(next.life, gm.TotalRemainLife);
        Assert.Equal(next.life.ToString(), gm.lifeCounter!.lifeCounter!.PlainText);
        Assert.Empty(s.Errors);
    }
}
