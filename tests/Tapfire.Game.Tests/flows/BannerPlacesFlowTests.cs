/*
 * Follows the banner through one session, from home into the skin shop and back, then into the
 * tutorial and back. The order matters: each check of a hidden banner comes after one that saw it
 * up, so its absence is the place's doing and not a banner that never loaded.
 */
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

/// <summary>Where the banner may be: over the menus, never inside the skin shop or over the tutorial's arena.</summary>
public class BannerPlacesFlowTests
{
    [Fact]
    public void The_banner_stays_away_in_the_shop_and_the_tutorial_even_when_a_toast_goes_and_comes_back_at_home()
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            // Few enough coins that BUY is refused, which is what brings up the toast.
            p.SetInt(SavedKeys.Coin, 10);
        });
        s.Wait(2f);
        Assert.True(s.Ads.Screen.IsBannerVisible, "the home banner is up");

        s.Click("SKINS");
        var shop = s.Shown("SkinScreen");
        Assert.False(s.Ads.Screen.IsBannerVisible, "no banner inside the shop");
        s.Click("BUY", shop);                  // too few coins: a toast, which comes and goes
        // Long enough for the toast to go, as the next check confirms; its going is the moment
        // that could bring the banner back.
        s.Wait(4f);
        Assert.Null(s.ToastText());
        Assert.False(s.Ads.Screen.IsBannerVisible, "the toast going does not bring the banner into the shop");
        s.Click("BACK", shop);
        Assert.True(s.Ads.Screen.IsBannerVisible, "back at home the banner is up again");

        s.Click("TUTORIAL");
        Assert.Equal(TutorialScene.Name, s.Scene);
        s.Wait(3f);
        Assert.False(s.Ads.Screen.IsBannerVisible, "no banner over the tutorial's arena");
        s.Click(s.Shown("Pause").GetComponent<Tapfire.Engine.Ui.Button>()!, "the tutorial's pause button");
        s.Step(2);
        Assert.Equal(HomeScene.Name, s.Scene);
        // The interstitial met on the way home has to be closed before the banner is looked for.
        s.DismissInterstitial();
        s.Wait(1f);
        Assert.True(s.Ads.Screen.IsBannerVisible, "home shows the banner again");
    }
}
