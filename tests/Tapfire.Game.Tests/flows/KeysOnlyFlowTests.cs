using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>The game played without touching a button with the pointer: every menu, panel and shop by keys or by gamepad.</summary>
public class KeysOnlyFlowTests
{
    [Theory]
    [InlineData(HandsDevice.Keyboard, 1920, 1080, false)]
    [InlineData(HandsDevice.Keyboard, 1920, 1080, true)]    // no mouse at all: the aim keys and Space
    [InlineData(HandsDevice.Gamepad, 1920, 1080, false)]
    [InlineData(HandsDevice.Keyboard, 720, 1280, false)]   // the tall arrangement of every screen on the way
    public void From_a_fresh_install_through_the_tutorial_to_a_won_level_one_and_home(HandsDevice device, int width, int height, bool keysOnly)
    {
        using var s = new GameSession();
        s.T.Platform.ScreenWidth = width;
        s.T.Platform.ScreenHeight = height;
        // The pad is plugged in before the first frame: its words show before any button is pressed.
        s.T.PadConnected = device == HandsDevice.Gamepad;
        s.Step();
        var hands = new Hands(s, device);
        Assert.True(s.IsShown("Welcome"));
        var fireLine = GameSession.Child(s.Shown("Welcome"), "Card/Fire").GetComponent<TextLabel>()!.PlainText;
        Assert.EndsWith(device == HandsDevice.Gamepad ? "hold RT" : "hold the left mouse button or SPACE", fireLine);
        hands.Press("LET'S GO");
        Assert.Equal(TutorialScene.Name, s.Scene);
        var gm = s.Level;
        s.WaitFor(() => gm.tutorialMove!.ActiveInHierarchy, 12, "the move hint");
        // The hint names this device's controls, and its step waits for exactly those.
        var moveTitle = GameSession.Child(gm.tutorialMove!, "Card/Title").GetComponent<TextLabel>()!;
        Assert.Equal(device == HandsDevice.Keyboard ? "Press W A S D to move" : "Push the left stick to move", moveTitle.PlainText);
        s.Wait(3.1f);
        var player = PlayerMovement.instance!;
        var start = player.Transform.Position;
        hands.Walk(new Vector2(1, 0), 0.6f);
        Assert.False(gm.tutorialMove!.ActiveInHierarchy);
        Assert.True(player.Transform.Position.X > start.X + 1f, "the character walked right");

        s.WaitFor(() => gm.tutorialAim!.ActiveInHierarchy, 12, "the aim hint");
        s.Wait(3.1f);
        hands.Fight(() => !gm.tutorialAim!.ActiveInHierarchy, 2, "the aim hint answered", keysOnly);
        var fence = s.Runtime.FindWithTag("Boder")!;
        s.WaitFor(() => !fence.ActiveSelf, 12, "the fence to go");
        hands.Fight(() => s.EnemiesLeft == 0, 25, "every enemy killed", keysOnly);
        s.WaitForNewScene("home after the tutorial", 8f);
        Assert.Equal(HomeScene.Name, s.Scene);

        hands.Press("PLAY");
        Assert.Equal(MainScene.Name, s.Scene);
        var level = s.Level;
        s.Wait(0.5f);
        hands.Confirm();                          // Enter or A starts the level
        Assert.True(level.isGameStarted);

        // Pausing and going on, as the level runs.
        hands.Pause();
        Assert.True(level.PausePanel!.ActiveInHierarchy);
        s.Wait(0.5f);
        hands.DismissInterstitial();             // pausing may bring one up; Escape or B closes it, not the pause
        Assert.True(level.PausePanel!.ActiveInHierarchy);
        hands.Back();
        s.Wait(0.5f);
        Assert.False(level.PausePanel!.ActiveInHierarchy);

        hands.Fight(() => s.EnemiesLeft == 0, 30, "every enemy of level one killed", keysOnly);
        var panel = level.levelCompletedPanel!;
        s.WaitFor(() => panel.GameObject.ActiveInHierarchy, 5, "the level-completed panel");
        s.Wait(LevelCompletedPanel.StepSeconds * 4 + 0.1f);
        int before = s.Coins;
        hands.Press("COLLECT");
        Assert.Equal(before + 150, s.Coins);
        Assert.True(level.QuestCanvas!.ActiveInHierarchy);
        hands.DismissInterstitial();
        hands.Press("HOME", level.QuestCanvas);
        s.WaitForNewScene("home after the quests");
        Assert.Equal(HomeScene.Name, s.Scene);
        Assert.Equal(before + 150, s.Coins);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(HandsDevice.Keyboard)]
    [InlineData(HandsDevice.Gamepad)]
    public void A_purchase_in_the_skin_screen_and_back_home(HandsDevice device)
    {
        var next = SkinCatalog.Records[1];
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Coin, next.price + 40);
        });
        var hands = new Hands(s, device);
        hands.Press("SKINS");
        var screen = s.Shown("SkinScreen");
        Assert.True(screen.ActiveInHierarchy);
        // The screen's first focus is on no button that spends: an Enter straight away buys nothing.
        s.Wait(UiNavigation.SettleSeconds);
        hands.Confirm();
        Assert.Equal(next.price + 40, s.Coins);
        Assert.False(s.Prefs.HasKey(next.name));
        hands.Press("<", screen);
        Assert.Equal(next.name, s.TextOf(GameSession.Child(screen, "InfoCard/Name")));
        hands.Press("BUY", screen);
        Assert.Equal(1, s.Prefs.GetInt(next.name, 0));
        Assert.Equal(40, s.Coins);
        Assert.Equal(1, SavedKeys.ReadSelectedSkin(s.Prefs));
        Assert.True(s.Shows(PlayerSelection.WornCaption, screen), "the skin just bought is worn");

        hands.Back();                             // Escape or B: the skin screen's BACK
        Assert.False(screen.ActiveInHierarchy);
        Assert.Equal(HomeScene.Name, s.Scene);
        hands.Press("LEVELS");
        Assert.Equal(LevelSelectScene.Name, s.Scene);
        hands.Back();
        s.WaitFor(() => s.Scene == HomeScene.Name, 3, "home from the level select");
        s.Step();
        hands.Press("HELP");
        Assert.True(s.Runtime.Scenes.IsLoaded(HelpScene.Name));
        hands.Back();
        s.Step(2);
        Assert.False(s.Runtime.Scenes.IsLoaded(HelpScene.Name));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Escape_under_an_ad_card_leaves_the_pause_panel_up_until_the_card_is_closed()
    {
        // Play uses the pointer to reach a running level; the keyboard takes over from the pause.
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        var hands = new Hands(s, HandsDevice.Keyboard);
        s.Wait(2f);                              // the interstitial has loaded; pausing shows it
        hands.Pause();
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        Assert.True(s.Ads.Screen.IsShowing, "an ad card over the pause panel");
        // Escape must do nothing here: the card cannot close yet, and the key must not fall
        // through to the pause panel beneath it.
        hands.Back();                            // the close button is not there yet
        Assert.True(gm.PausePanel.ActiveInHierarchy);
        Assert.True(s.Ads.Screen.IsShowing);
        s.WaitFor(() => s.Ads.Screen.CanClose, 5, "the ad's close button");
        hands.Back();                            // closes the card, not the pause
        Assert.False(s.Ads.Screen.IsShowing);
        Assert.True(gm.PausePanel.ActiveInHierarchy);
        // With the card gone, the same key now reaches the pause panel and resumes the level.
        hands.Back();
        Assert.False(gm.isGamePause);
    }
}

