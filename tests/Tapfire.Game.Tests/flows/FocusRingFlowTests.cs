using Tapfire.Engine.Input;
using Tapfire.Game.Content.Scenes;

namespace Tapfire.Game.Tests.Flows;

/// <summary>The focus ring belongs to the keyboard and the gamepad: it never shows, and Enter never presses, by itself.</summary>
public class FocusRingFlowTests
{
    [Theory]
    [InlineData("SKINS", 800, 600)]
    [InlineData("SKINS", 1920, 1080)]
    [InlineData(null, 1000, 1000)]        // the home menu, the mouse resting where PLAY comes to lie
    public void A_resize_under_a_resting_mouse_shows_no_ring_and_the_first_enter_only_shows_it(string? open, int width, int height)
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Coin, 5000);
        });
        if (open != null) s.Click(open);
        else s.T.MovePointer(s.ButtonLabelled("PLAY").GetComponent<Tapfire.Engine.Ui.UiRect>()!.ScreenRect.Center);
        s.Step(10);
        var nav = s.Runtime.Ui.Navigation;

        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        s.Step(10);
        Assert.Null(nav.FocusRing);

        int coins = s.Coins;
        s.PressKey(Key.Enter);
        s.Step(5);
        Assert.Equal(coins, s.Coins);
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.NotNull(nav.FocusRing);       // the key shows where the focus is; the next Enter would press it
    }

    [Fact]
    public void A_won_level_played_on_the_keys_rings_COLLECT_once_the_panel_has_slid_in()
    {
        using var s = new GameSession(GameSession.Returning, start: false);
        s.Runtime.Scenes.LoadNow(MainScene.Name);
        s.Step(2);
        s.PressKey(Key.Enter);                 // the keys start the level, so they hold the ring
        s.Level.gameplay!.SetActive(false);
        s.Level.levelCompletedPanel!.GameObject.SetActive(true);
        s.Wait(3f);                            // NEXT and HOME slide in across RATE, COLLECT and x2 after them
        Assert.Equal("Collect", s.Runtime.Ui.Navigation.FocusRing?.GameObject.Name);
    }

    [Fact]
    public void The_mouse_takes_the_ring_away_and_the_next_key_brings_it_back()
    {
        using var s = new GameSession(GameSession.Returning);
        var nav = s.Runtime.Ui.Navigation;
        s.T.MovePointer(s.ButtonLabelled("LEVELS").GetComponent<Tapfire.Engine.Ui.UiRect>()!.ScreenRect.Center);
        s.Step(2);
        Assert.Null(nav.FocusRing);          // hovered: the button's hover look, no ring
        s.PressKey(Key.Down);
        Assert.NotNull(nav.FocusRing);
        s.T.MovePointer(GameSession.OpenGround);
        s.Step(2);
        Assert.Null(nav.FocusRing);
    }
}
