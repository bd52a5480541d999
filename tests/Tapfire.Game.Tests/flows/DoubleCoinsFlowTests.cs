/*
 * Follows the x2 COINS video offered after a won level, once watched to the end and once closed
 * half-way. It checks the coins before and after closing, the saved video counter, and that play
 * time stops and resumes.
 */
using Tapfire.Game.Ads.Network;

namespace Tapfire.Game.Tests.Flows;

public class DoubleCoinsFlowTests
{
    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_double_coins_video_pays_twice_the_reward_only_when_watched_to_the_end(bool watchToTheEnd, int paid)
    {
        using var s = new GameSession(GameSession.Returning);
        var gm = s.Play();
        s.WinLevel();
        int before = s.Coins;

        s.Click("x2 COINS");
        Assert.IsType<RewardedAd>(s.Ads.Showing);
        Assert.True(s.Ads.Screen.IsShowing);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
        Assert.True(gm.QuestCanvas!.ActiveInHierarchy, "the quests wait behind the video");

        if (watchToTheEnd)
        {
            // The countdown finishes although TimeScale is 0, so it does not depend on game time.
            // The coins arrive when it ends, before the video is closed.
            s.Wait(s.Ads.VideoSeconds + 0.1f);
            Assert.Equal("Reward earned! Close to go on.", s.TextOf(GameSession.Child(s.Ads.Screen.GameObject, "Blocker/Card/Countdown")));
            Assert.Equal("You Got: 300 Coins ", s.ToastText());
        }
        else s.Wait(s.Ads.VideoSeconds * 0.5f);
        Assert.Equal(before + paid, s.Coins);

        s.Click("X");
        Assert.Null(s.Ads.Showing);
        Assert.False(s.Ads.Screen.IsShowing);
        // A further second after closing would reveal a late or repeated payment.
        s.Wait(1f);
        Assert.Equal(before + paid, s.Coins);
        Assert.Equal(watchToTheEnd ? 1 : 0, SavedKeys.ReadVideoCounter(s.Prefs));
        Assert.True(s.Runtime.Time.TimeScale > 0.9f, "play time runs again once the video is closed");
        Assert.True(gm.QuestCanvas.ActiveInHierarchy);
        Assert.Empty(s.Errors);
    }
}
