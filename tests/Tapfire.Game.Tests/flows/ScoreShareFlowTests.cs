/*
 * Follows SHARE from the won or lost panel to the captured picture, the copied text and the opened
 * folder, then checks that the panel underneath is still usable. The session's platform records
 * these requests, so the tests read them back from its lists, and it can be told to fail a
 * capture.
 */
using Tapfire.Engine;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class ScoreShareFlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_on_the_end_of_level_panel_captures_the_screen_and_offers_copy_and_the_folder(bool won)
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            if (!won) p.SetInt(SavedKeys.Level, 4);
        });
        var gm = s.Play();
        var panel = won ? s.WinLevel().GameObject : ToGameOverPanel(s, gm);
        string expected = Path.Combine(s.T.Platform.DataFolder, ScoreShare.FileName);

        s.Click("SHARE");
        Assert.Equal(new[] { expected }, s.T.Platform.Captures);
        var share = s.Shown("SharePanel");
        Assert.Equal("Share your new score", s.TextOf(GameSession.Child(share, "Card/Title")));
        Assert.Equal(expected, GameSession.Child(share, "Card/Picture").GetComponent<Tapfire.Engine.Ui.Image>()!.TexturePath);

        s.Click("COPY TEXT");
        Assert.Equal("Can you beat my score?", s.T.Platform.Clipboard);
        s.Step();
        Assert.Equal("Copied: Can you beat my score?", s.ToastText());

        s.Click("OPEN FOLDER");
        Assert.Equal(new[] { Path.GetFullPath(s.T.Platform.DataFolder) }, s.T.Platform.Opened);

        s.Click("X", share);
        Assert.False(share.ActiveInHierarchy);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Empty(s.Errors);
    }

    /// <summary>
    /// Loses by doing nothing: with no input after Play, the enemies must end every life within 30
    /// s. CONTINUE then opens the panel, which has to settle and be rid of its ad card before SHARE
    /// is clicked.
    /// </summary>
    static GameObject ToGameOverPanel(GameSession s, GameManager gm)
    {
        s.WaitFor(() => gm.isGameOver, 30, "game over");
        s.Click("CONTINUE");
        s.Wait(GameOverPanel.StepSeconds * 4 + 0.1f);
        s.DismissInterstitial();
        return gm.gameOverPanel!.GameObject;
    }

    [Fact]
    public void A_failed_capture_says_so_in_a_toast_and_one_log_line_and_the_panel_goes_on()
    {
        using var s = new GameSession(GameSession.Returning);
        s.T.Platform.CaptureSucceeds = false;
        s.Play();
        s.WinLevel();
        int coins = s.Coins;

        s.Click("SHARE");
        // The attempt is recorded although it failed, which shows that the click reached the
        // platform. The share panel stays closed, as there is no picture for it.
        Assert.Single(s.T.Platform.Captures);
        Assert.False(s.IsShown("SharePanel"));
        s.Step();
        Assert.Equal("Could not capture the screen", s.ToastText());
        var error = Assert.Single(s.Errors);
        Assert.StartsWith("Share: ", error);

        // The failed share must not cost the reward: exactly 150 is added to the balance read
        // before it.
        s.Click("COLLECT");
        Assert.Equal(coins + 150, s.Coins);
    }
}
