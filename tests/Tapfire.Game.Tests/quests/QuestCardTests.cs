/*
 * Checks what quest cards show, when they can be claimed, and what a claim changes in the saved
 * values, the coin balance and the toast. QuestScene supplies the coins, the toast and the cards;
 * a test writes the saved progress, creates a card and steps a frame so that its set-up runs.
 * Claim invokes the button's click event directly, so it reaches the handler even when the button
 * is greyed, which is how the locked answers are tested. ClickAsPlayer goes through a screen tap
 * instead.
 */
using Tapfire.Testing;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Quests;
using static Tapfire.Game.Tests.Quests.QuestScene;

namespace Tapfire.Game.Tests.Quests;

public class QuestCardTests
{
    const string Locked = "<color=red>Locked!</color>";

    /// <summary>
    /// Saves the kill count before the card's set-up frame, because that is when the text and
    /// button state are worked out. The bar image is also attached before that frame, and the frame
    /// already begins the fill.
    /// </summary>
    static KillEnemyQuest KillCard(QuestScene s, int kills)
    {
        s.T.Prefs.SetInt(SavedKeys.KillCounter, kills);
        var card = s.Card<KillEnemyQuest>(reward: 300);
        card.fillerImg = s.T.Add<Image>("Bar");
        s.T.StepFrames(1);
        return card;
    }

    [Fact]
    public void Kill_card_short_of_the_limit_is_locked_and_fills_to_the_kill_share()
    {
        using var s = new QuestScene(balance: 1000);
        var card = KillCard(s, 37);
        Assert.Equal("Kill 37/100 Enemy", card.questInformation!.Text);
        Assert.Equal("300", card.rewardValue!.Text);
        Assert.False(card.button!.Interactable);
        Assert.Equal("Default", ButtonState(card));
        Assert.False(card.quest!.isUnlocked);
        Assert.True(card.filling);

        // About 100 steps of 0.001 give 0.1; the range leaves room for the step or so taken during
        // set-up.
        s.T.StepFrames(100);
        Assert.InRange(card.fillerImg!.FillAmount, 0.099f, 0.102f);   // 0.001 per step
        // Around 400 steps would reach 0.4 if nothing stopped them, so ending near 0.37 shows that
        // the fill halts at the 37/100 share.
        s.T.StepFrames(300);
        Assert.InRange(card.fillerImg.FillAmount, 0.37f - 1e-4f, 0.372f);
        Assert.False(card.filling);

        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(1000, s.Balance);
        Assert.Equal(37, SavedKeys.ReadKillCounter(s.T.Prefs));
    }

    [Fact]
    public void Kill_card_over_the_limit_pays_once_and_starts_again_from_zero()
    {
        using var s = new QuestScene(balance: 1000);
        var card = KillCard(s, 150);
        Assert.Equal("Kill 100/100 Enemy", card.questInformation!.Text);
        Assert.True(card.button!.Interactable);
        Assert.Equal("Blink", ButtonState(card));

        // Ten frames leave the bar barely started, so the claim lands while the fill is still
        // running.
        s.T.StepFrames(10);
        Claim(card);
        Assert.Equal(1300, s.Balance);
        Assert.Equal("You Got: 300 conis", s.ToastText);
        Assert.Equal(1.5f, s.Toast._duration);
        // The claim removes the saved counter instead of subtracting the limit: the 50 kills above
        // 100 are lost and the card restarts at 0/100.
        Assert.False(s.T.Prefs.HasKey(SavedKeys.KillCounter));
        Assert.Equal("Kill 0/100 Enemy", card.questInformation.Text);
        Assert.False(card.button.Interactable);
        Assert.Equal("Default", ButtonState(card));
        // The fill that was still running does not bring the emptied bar back.
        s.T.StepFrames(30);
        Assert.Equal(0f, card.fillerImg!.FillAmount);

        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(1300, s.Balance);
    }

    [Fact]
    public void Kill_card_fills_its_bar_completely_at_the_limit()
    {
        using var s = new QuestScene();
        var card = KillCard(s, 150);
        // A full bar needs 1000 steps of 0.001; the ten extra show that it stops at exactly 1.
        s.T.StepFrames(1010);
        Assert.Equal(1f, card.fillerImg!.FillAmount);
        Assert.False(card.filling);
    }

    /// <summary>
    /// A target of -1 leaves the saved goal unset, and the card then uses 4. A targetAfter of -1
    /// marks a card that must stay locked. A paid claim sets the next goal to the levels won plus
    /// 4, not the old goal plus 4: 60 won against a goal of 7 gives 64, so one claim uses up the
    /// whole surplus.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -1, "Complete 2/4 levels", -1)]
    [InlineData(0, 30, -1, "Complete 0/4 levels", -1)]    // level 31 chosen in level select, none won
    [InlineData(4, 3, -1, "Complete 4/4 levels", 8)]
    [InlineData(60, 0, 7, "Complete 7/7 levels", 64)]    // past its goal the line reads the goal
    public void Level_card_counts_levels_won_not_the_level_chosen(int won, int level, int target, string text, int targetAfter)
    {
        using var s = new QuestScene(balance: 1000);
        s.T.Prefs.SetInt(SavedKeys.LevelsWon, won);
        s.T.Prefs.SetInt(SavedKeys.Level, level);
        if (target >= 0) s.T.Prefs.SetInt(SavedKeys.LevelLimit, target);
        var card = s.Card<LevelLimitQuest>(reward: 200);
        s.T.StepFrames(1);
        Assert.Equal(text, card.questInformation!.Text);
        bool pays = targetAfter >= 0;
        Assert.Equal(pays, card.button!.Interactable);   // a locked card is drawn locked

        Claim(card);
        if (!pays)
        {
            Assert.Equal(Locked, s.ToastText);
            Assert.Equal(1000, s.Balance);
            // Reading with -1 as the default covers the unset goal too: target is -1 in the locked
            // rows, so this proves that the refused claim saved no goal.
            Assert.Equal(target, s.T.Prefs.GetInt(SavedKeys.LevelLimit, -1));
            return;
        }
        Assert.Equal(1200, s.Balance);
        Assert.Equal("You Got: 200", s.ToastText);   // what was got, not the balance
        Assert.Equal(3f, s.Toast._duration);
        Assert.Equal(targetAfter, s.T.Prefs.GetInt(SavedKeys.LevelLimit, 0));
        // The line is rewritten during the claim, with no frame stepped in between, and now shows
        // the count against the new goal, such as 60/64.
        Assert.Equal($"Complete {won}/{targetAfter} levels", card.questInformation.Text);
        Assert.False(card.button.Interactable);
        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(1200, s.Balance);
        Assert.Equal(won, SavedKeys.ReadLevelsWon(s.T.Prefs));   // the count itself is never touched
    }

    [Fact]
    public void A_locked_card_answers_a_press_with_locked_and_pays_nothing_even_after_its_claim()
    {
        using var s = new QuestScene(balance: 100);
        var card = s.Card<WithoutHitQuest>(reward: 150);
        s.T.StepFrames(1);
        Claim(card);
        Assert.Equal(250, s.Balance);
        Assert.False(card.button!.Interactable);
        // Clears the flag left by the paying claim, so finding it true below proves that the
        // second press raised a toast of its own.
        s.Toast._isToasting = false;

        // The press of a player on the greyed button, not its handler.
        s.ClickAsPlayer(card.button);
        Assert.Equal(Locked, s.ToastText);
        Assert.True(s.Toast._isToasting);
        Assert.Equal(250, s.Balance);
    }

    [Fact]
    public void Upgrade_card_pays_once_per_skin_purchase()
    {
        using var s = new QuestScene(balance: 100);
        var card = s.Card<PlayerUpgradeQuests>(reward: 250, text: "Buy a new skin");
        // Written after the card is created but still in time, since the set-up waits for the next
        // frame.
        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);
        s.T.StepFrames(1);
        Assert.Equal("Buy a new skin", card.questInformation!.Text);
        Assert.Equal("250", card.rewardValue!.Text);

        Claim(card);
        Assert.Equal(350, s.Balance);
        Assert.Equal("You Got: 250", s.ToastText);
        Assert.False(s.T.Prefs.HasKey(SavedKeys.PlayerUpgrade));

        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(350, s.Balance);

        // No frame is stepped before the claim, so the card has to read the saved purchase at the
        // press and not rely on what its set-up found.
        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);   // the next purchase
        Claim(card);
        Assert.Equal(600, s.Balance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_hit_card_is_off_after_a_death_and_pays_once_otherwise(bool died)
    {
        using var s = new QuestScene(balance: 100);
        // The saved Hit key stands for a death; without it the card is open for a claim.
        if (died) s.T.Prefs.SetInt(SavedKeys.Hit, 1);
        var card = s.Card<WithoutHitQuest>(reward: 150, text: "Win without dying");
        s.T.StepFrames(1);
        Assert.Equal("Win without dying", card.questInformation!.Text);
        Assert.Equal(!died, card.button!.Interactable);

        Claim(card);
        if (died)
        {
            Assert.Equal(Locked, s.ToastText);
            Assert.Equal(1f, s.Toast._duration);
            Assert.Equal(100, s.Balance);
            return;
        }
        Assert.Equal(250, s.Balance);
        Assert.Equal("You Got: 150", s.ToastText);
        Assert.False(card.button.Interactable);
        Assert.False(s.T.Prefs.HasKey(SavedKeys.Hit));

        // The next visit with no death in between offers it again.
        var again = s.Card<WithoutHitQuest>(reward: 150);
        s.T.StepFrames(1);
        Assert.True(again.button!.Interactable);
    }

    [Fact]
    public void Locked_toast_stays_up_for_one_second()
    {
        using var s = new QuestScene();
        var card = s.Card<PlayerUpgradeQuests>();
        s.T.StepFrames(1);
        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        // The two steps check either side of the limit: still showing at 0.9 seconds, gone by 1.1.
        s.T.StepSeconds(0.9f);
        Assert.True(s.Toast._isToasting);
        s.T.StepSeconds(0.2f);
        Assert.False(s.Toast._isToasting);
    }

    [Fact]
    public void Claims_without_a_coin_manager_still_reset_and_say_so()
    {
        // Without a coin manager the balance is just the saved value, so it must still be 40 after
        // the claim.
        using var s = new QuestScene(balance: 40, coins: false);
        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);
        var card = s.Card<PlayerUpgradeQuests>(reward: 250);
        s.T.StepFrames(1);
        Claim(card);
        Assert.Equal(40, s.Balance);
        Assert.False(s.T.Prefs.HasKey(SavedKeys.PlayerUpgrade));
        Assert.Equal("You Got: 0", s.ToastText);   // nothing was paid
    }

    [Fact]
    public void Watch_video_card_turns_off_once_the_limit_of_watched_videos_is_seen()
    {
        using var s = new QuestScene(balance: 100);
        // The ad manager is reached through static members, so the test calls Forget before it
        // installs the fake network and again at the end, to keep this set-up out of other tests.
        AdvManager.Forget();
        var network = new FakeAdNetwork();
        AdvManager.Network = network;
        s.T.Runtime.Instantiate(AdTemplates.Manager);
        var card = s.Card<WatchVideoQuest>(reward: 100, text: "Watch a video");
        s.T.StepFrames(2);   // the video loads
        Assert.Equal("Watch a video", card.GameObject.Name);

        Claim(card);
        Assert.True(card.button!.Interactable);   // it counted the videos before this one
        // The fake network leaves the outcome to the test: the reward is earned, then the video is
        // closed, and after both the 100 coins are paid and the counter stands at 1.
        network.EarnReward();
        network.Close();
        Assert.Equal(200, s.Balance);
        Assert.Equal(1, SavedKeys.ReadVideoCounter(s.T.Prefs));

        s.T.StepFrames(2);
        // This press finds one watched video already counted and switches the button off, yet it
        // still requests a second video.
        Claim(card);
        Assert.False(card.button.Interactable);
        Assert.Equal(2, network.Shown.Count);   // still asked for a video
        AdvManager.Forget();
    }

    [Fact]
    public void Watch_video_card_without_an_ad_manager_only_updates_its_button()
    {
        using var s = new QuestScene(balance: 100);
        AdvManager.Forget();
        // One watched video is enough to reach the limit, so the press turns the button off
        // although no video can be shown.
        s.T.Prefs.SetInt(SavedKeys.VideoCounter, 1);
        var card = s.Card<WatchVideoQuest>();
        s.T.StepFrames(1);
        Claim(card);
        Assert.False(card.button!.Interactable);
        Assert.Equal(100, s.Balance);
    }

    [Fact]
    public void Plain_card_runs_its_callback_and_removes_itself()
    {
        using var s = new QuestScene();
        var card = s.T.Add<Quest>("Card");
        card.questInformation = s.T.Add<TextLabel>("Text");
        card.rewardValue = s.T.Add<TextLabel>("Reward");
        card.button = s.T.Create("Button", go => go.AddComponent<Image>()).AddComponent<Button>();
        int calls = 0;
        // Passing false for isUnlocked greys the button but does not block the callback: invoking
        // the click still runs it once, and the card is gone a frame later.
        card.setInformation("Do it", () => calls++, 75, isUnlocked: false);
        Assert.Equal("Do it", card.questInformation.Text);
        Assert.Equal("75", card.rewardValue.Text);
        Assert.False(card.button.Interactable);

        card.button.OnClick.Invoke();
        s.T.StepFrames(1);
        Assert.Equal(1, calls);
        Assert.True(card.GameObject.IsDestroyed);
    }
}
