using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;

namespace Tapfire.Game.Tests.Flows;

/// <summary>Play under the assists: the same coins, kills and saved progress as at full speed, and the pad's own pause.</summary>
public class AssistsFlowTests
{
    [Theory]
    [InlineData(100, 0, false)]
    [InlineData(70, 2, true)]    // the slowest game, automatic fire and the aim assist
    [InlineData(85, 1, false)]
    public void A_level_won_under_an_assist_pays_and_saves_as_at_full_speed(int speed, int fireMode, bool assist)
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(PlayerSettings.GameSpeedKey, speed);
            p.SetInt(PlayerSettings.FireModeKey, fireMode);
            p.SetInt(PlayerSettings.AimAssistKey, assist ? 1 : 0);
        });
        int coins = s.Coins;
        var gm = s.Play();
        s.Wait(2f);
        Assert.InRange(s.Runtime.Time.TimeScale, speed / 100f - 0.005f, speed / 100f + 0.005f);   // eased there
        int enemies = s.EnemiesLeft;
        var panel = s.WinLevel();
        int paid = s.Coins - coins;   // coins per kill
        s.Click("COLLECT");
        Assert.Equal(coins + paid + 150, s.Coins);
        Assert.Equal(enemies, SavedKeys.ReadKillCounter(s.Prefs));
        s.DismissInterstitial();
        s.Click("NEXT LEVEL", gm.QuestCanvas);
        s.WaitForNewScene("the next level");
        Assert.Equal(1, SavedKeys.ReadLevel(s.Prefs));
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Pulling_the_pad_out_mid_level_pauses_it_and_the_keys_take_the_prompts_back()
    {
        using var s = new GameSession(GameSession.Returning);
        s.T.PadConnected = true;
        s.T.PadLayout = PadLayout.PlayStation;
        var gm = s.Play();
        s.T.PressPad(PadButton.A);
        Assert.Equal(InputDevice.Gamepad, s.Runtime.Input.ActiveDevice);
        s.Wait(0.5f);
        s.T.PadConnected = false;
        s.Step(2);
        Assert.True(gm.isGamePause);
        Assert.True(gm.PausePanel!.ActiveInHierarchy);
        Assert.Equal(InputDevice.KeyboardMouse, s.Runtime.Input.ActiveDevice);
        // Plugged in again, whichever pad presses plays: its Start resumes.
        s.T.PadConnected = true;
        s.Step();
        s.T.PressPad(PadButton.Start);
        Assert.False(gm.isGamePause);
    }
}
