/*
 * Exercises the quest cards through what a player would see: label text, button state, toast,
 * saved keys and balance. Tests seed the saved keys, add a card through QuestScene and step a
 * frame so that its set-up runs, then claim by invoking the button's click event. That event
 * reaches the card even while the button is not interactable, which is how the locked answers are
 * tested. The video tests also drive a fake ad network.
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
    /// Builds a kill card whose set-up has already run. The counter and the bar image are in place
    /// before the step, since the label and the fill target come from them.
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

        // The fill moves by 0.001 a frame, so 100 frames give about 0.1. After 400 frames it could
        // have reached 0.4, and staying near 0.37 shows that it stopped at 37/100.
        s.T.StepFrames(100);
        Assert.InRange(card.fillerImg!.FillAmount, 0.099f, 0.102f);   // 0.001 per step
        s.T.StepFrames(300);
        Assert.InRange(card.fillerImg.FillAmount, 0.37f - 1e-4f, 0.372f);
        Assert.False(card.filling);

        // A locked claim must leave the balance and the kill counter as they were, so the player
        // keeps the progress made so far.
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

        // Ten frames leave the bar near 0.01 of a fill that needs about 1000, so the claim lands
        // while the fill is still running.
        s.T.StepFrames(10);
        Claim(card);
        Assert.Equal(1300, s.Balance);
        Assert.Equal("You Got: 300 conis", s.ToastText);
        Assert.Equal(1.5f, s.Toast._duration);
        // The claim drops the whole counter. The 50 kills above the limit are not carried over,
        // and the label goes back to 0/100.
        Assert.False(s.T.Prefs.HasKey(SavedKeys.KillCounter));
        Assert.Equal("Kill 0/100 Enemy", card.questInformation.Text);
        Assert.False(card.button.Interactable);
        Assert.Equal("Default", ButtonState(card));
        // The fill that was still running does not bring the emptied bar back.
        s.T.StepFrames(30);
        Assert.Equal(0f, card.fillerImg!.FillAmount);

        // With the counter gone the same card is locked again, so the balance stays at 1300 and
        // does not become 1600.
        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(1300, s.Balance);
    }

    [Fact]
    public void Kill_card_fills_its_bar_completely_at_the_limit()
    {
        using var s = new QuestScene();
        var card = KillCard(s, 150);
        // 150 kills count as 100/100, a full share of 1. At 0.001 a frame that takes about 1000
        // frames, and the ten extra absorb rounding before the exact comparison.
        s.T.StepFrames(1010);
        Assert.Equal(1f, card.fillerImg!.FillAmount);
        Assert.False(card.filling);
    }

    [Fact]
    public void Level_card_moves_its_target_on_after_a_claim()
    {
        using (var s = new QuestScene(balance: 1000))
        {
            // The label shows the saved level plus one, against a limit of 4 while no limit is
            // saved. Level 2 therefore reads 3/4 and is still locked.
            s.T.Prefs.SetInt(SavedKeys.Level, 2);
            var card = s.Card<LevelLimitQuest>(reward: 200);
            s.T.StepFrames(1);
            Assert.Equal("Complete 3/4 levels", card.questInformation!.Text);
            Claim(card);
            Assert.Equal(Locked, s.ToastText);
            Assert.Equal(1000, s.Balance);
            Assert.False(s.T.Prefs.HasKey(SavedKeys.LevelLimit));
        }
        using (var s = new QuestScene(balance: 1000))
        {
            // Saved level 3 reads 4/4 and unlocks the card. The claim pays 1000 + 200 and saves a
            // limit of 4 + 3 = 7, so the second claim meets 4/7 and is refused.
            s.T.Prefs.SetInt(SavedKeys.Level, 3);
            var card = s.Card<LevelLimitQuest>(reward: 200);
            s.T.StepFrames(1);
            Assert.Equal("Complete 4/4 levels", card.questInformation!.Text);
            Claim(card);
            Assert.Equal(1200, s.Balance);
            // This toast carries the new balance, whereas the kill card's toast carries the
            // reward.
            Assert.Equal("You Got: 1200", s.ToastText);
            Assert.Equal(3f, s.Toast._duration);
            Assert.Equal(7, s.T.Prefs.GetInt(SavedKeys.LevelLimit, 0));
            Assert.Equal("Complete 4/7 levels", card.questInformation.Text);
            Claim(card);
            Assert.Equal(Locked, s.ToastText);
            Assert.Equal(1200, s.Balance);
        }
    }

    [Fact]
    public void Upgrade_card_pays_once_per_skin_purchase()
    {
        using var s = new QuestScene(balance: 100);
        var card = s.Card<PlayerUpgradeQuests>(reward: 250, text: "Buy a new skin");
        // The saved key is the sign that a skin was bought. A claim pays and deletes it, which is
        // why the second claim is locked.
        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);
        s.T.StepFrames(1);
        Assert.Equal("Buy a new skin", card.questInformation!.Text);
        Assert.Equal("250", card.rewardValue!.Text);

        Claim(card);
        Assert.Equal(350, s.Balance);
        Assert.Equal("You Got: 350", s.ToastText);
        Assert.False(s.T.Prefs.HasKey(SavedKeys.PlayerUpgrade));

        Claim(card);
        Assert.Equal(Locked, s.ToastText);
        Assert.Equal(350, s.Balance);

        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);   // the next purchase
        // No frame is stepped after the key is written, so the card has to read it at the moment
        // of the click. The balance goes from 350 to 600.
        Claim(card);
        Assert.Equal(600, s.Balance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_hit_card_is_off_after_a_death_and_pays_once_otherwise(bool died)
    {
        using var s = new QuestScene(balance: 100);
        // A death is recorded as a saved Hit key. With no such key the run counts as clean and the
        // card can be claimed.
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
        Assert.Equal("You Got: 250", s.ToastText);
        // There is no saved progress to use up here, so the button itself is switched off after
        // the payout.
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
        // 0.9 s falls just short of the one-second toast and 0.2 s more makes 1.1 s, which
        // brackets the moment it goes away.
        s.T.StepSeconds(0.9f);
        Assert.True(s.Toast._isToasting);
        s.T.StepSeconds(0.2f);
        Assert.False(s.Toast._isToasting);
    }

    [Fact]
    public void Claims_without_a_coin_manager_still_reset_and_say_so()
    {
        // The balance of 40 is still saved although no coin manager exists. The claim deletes the
        // key, adds nothing and reports the unchanged 40.
        using var s = new QuestScene(balance: 40, coins: false);
        s.T.Prefs.SetInt(SavedKeys.PlayerUpgrade, 1);
        var card = s.Card<PlayerUpgradeQuests>(reward: 250);
        s.T.StepFrames(1);
        Claim(card);
        Assert.Equal(40, s.Balance);
        Assert.False(s.T.Prefs.HasKey(SavedKeys.PlayerUpgrade));
        Assert.Equal("You Got: 40", s.ToastText);
    }

    [Fact]
    public void Watch_video_card_turns_off_once_the_limit_of_watched_videos_is_seen()
    {
        using var s = new QuestScene(balance: 100);
        // The ad manager and its network are reached through static members, so the test calls
        // Forget at both ends to keep its fake network from leaking into other tests.
        AdvManager.Forget();
        var network = new FakeAdNetwork();
        AdvManager.Network = network;
        s.T.Runtime.Instantiate(AdTemplates.Manager);
        var card = s.Card<WatchVideoQuest>(reward: 100, text: "Watch a video");
        s.T.StepFrames(2);   // the video loads
        Assert.Equal("Watch a video", card.GameObject.Name);

        Claim(card);
        Assert.True(card.button!.Interactable);   // it counted the videos before this one
        // The payout and the video counter are checked after the reward has been earned and the
        // video closed, so the test does not fix which of the two steps pays.
        network.EarnReward();
        network.Close();
        Assert.Equal(200, s.Balance);
        Assert.Equal(1, SavedKeys.ReadVideoCounter(s.T.Prefs));

        // The counter now stands at 1, which the second click reads as the limit reached. The
        // balance is not checked again here.
        s.T.StepFrames(2);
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
        // Starts with one video already counted, so a single click is enough to switch the button
        // off without any ad being shown.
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
        card.setInformation("Do it", () => calls++, 75, isUnlocked: false);
        Assert.Equal("Do it", card.questInformation.Text);
        Assert.Equal("75", card.rewardValue.Text);
        Assert.False(card.button.Interactable);

        // Invoking the event bypasses the disabled button, so this shows that the callback is
        // wired even for a card set up as locked.
        card.button.OnClick.Invoke();
        s.T.StepFrames(1);
        Assert.Equal(1, calls);
        Assert.True(card.GameObject.IsDestroyed);
    }
}
