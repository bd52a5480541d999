/*
 * Plays the level at index 4, with one life in reserve, until the last character is lost, then
 * follows the loss to the retry and home buttons. LoseEveryLife carries the first test through two
 * deaths and the wait for game over; ToThePanel, used in one of its two cases, goes on from the
 * quest screen to the game-over panel. Both act on the session's present level, so the GameManager
 * handed to them has to be the one now in play. The other test stages its own deaths, to check
 * that a dying character fires nothing.
 */
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class LoseFlowTests
{
    // Level 5: six walkers, too many for the one relaunch shield of the free skin to clear.
    const int Level = 4;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dying_with_no_life_left_shows_the_loss_then_game_over_whose_retry_reloads_and_home_goes_home(bool fromThePanel)
    {
        // The level is written after Returning has filled the store, so it stands whatever that
        // writes.
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, Level);
        });
        var gm = s.Play();
        Assert.Equal("1", gm.lifeCounter!.lifeCounter!.PlainText);

        LoseEveryLife(s, gm);
        Assert.True(gm.blurEffect!.Enabled);
        Assert.False(gm.gameplay!.ActiveInHierarchy);
        Assert.Equal("GAME OVER", s.TextOf(GameSession.Child(gm.questCanvasGameOver!, "Title")));

        // LoseEveryLife leaves the quest screen up, so the buttons are pressed either there or,
        // after ToThePanel, on the game-over panel.
        if (fromThePanel) ToThePanel(s, gm);
        s.Click("RETRY");
        s.WaitForNewScene("the level again");
        Assert.Equal(MainScene.Name, s.Scene);
        Assert.NotSame(gm, s.Level);
        Assert.Equal(Level, s.Level.level);
        Assert.False(s.Level.isGameOver);
        Assert.Equal("1", s.Level.lifeCounter!.lifeCounter!.PlainText);

        // The reload made a new GameManager. The old reference would go on watching the panels of
        // the level left behind.
        gm = s.Level;
        s.Tap();
        LoseEveryLife(s, gm);
        if (fromThePanel) ToThePanel(s, gm);
        s.Click("HOME");
        s.WaitForNewScene("the home scene");
        Assert.Equal(0, s.Runtime.Scenes.ActiveBuildIndex);
        Assert.Empty(s.Errors);
    }

    // Each life ends on an enemy shot put where the character stands, on a frame its gun is ready to fire: the
    // shot hits in the frame's physics, before the gun's update.
    [Fact]
    public void A_character_killed_while_firing_fires_no_shot_in_its_last_frame_or_after()
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            p.SetInt(SavedKeys.Level, Level);
        });
        var gm = s.Play();
        s.T.PressPointer(GameSession.OpenGround);
        s.Wait(0.5f);
        // At most 600 steps, so a level that is never lost ends in the last assertion instead of
        // looping forever.
        for (int frame = 0; frame < 20 * 30 && !gm.Losspanel!.ActiveInHierarchy; frame++)
        {
            var player = PlayerMovement.instance;
            var shooter = PlayerShooter.instance;
            // A relaunched character starts shielded, so the next shot is held back until its
            // shield is gone; otherwise the hit would not count as a death.
            if (player.IsLive() && !player!.shield && shooter.IsLive())
            {
                var shot = gm.objectPoolManagerEnemyBullet!.GetFreeObject()!;
                shot.Transform.Position = player.Transform.Position + new System.Numerics.Vector3(0f, 0.9f, 0f);
                shot.SetActive(true);
                shooter!.timer = 0f;
            }
            // Counted before the step, so a rise means a shot left in this very frame. With the
            // pointer held, a rise is normal in play and fails only if the loss panel is up too.
            int bullets = s.Runtime.CountActiveWithTag(Tags.Bullet);
            s.Step();
            Assert.False(s.Runtime.CountActiveWithTag(Tags.Bullet) > bullets && gm.Losspanel.ActiveInHierarchy,
                $"a shot left as \"YOU DIED\" came up (frame {frame})");
        }
        s.T.ReleasePointer();
        Assert.True(gm.Losspanel.ActiveInHierarchy, "every life was lost");
    }

    // The quest screen steps aside for the game-over panel, which slides in and then tries an interstitial.
    static void ToThePanel(GameSession s, GameManager gm)
    {
        var panel = gm.gameOverPanel!.GameObject;
        Assert.False(panel.ActiveInHierarchy);
        // The panel may find no ad ready. Loads are counted before the click so that a newly
        // started one can be told from earlier ones and accepted in place of a shown card.
        int loads = s.Ads.LoadsStarted;
        s.Click("CONTINUE");
        Assert.False(gm.questCanvasGameOver!.ActiveInHierarchy);
        s.Step();
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("GAME OVER", s.TextOf(gm.gameOverPanel.title!));
        // Four slide steps and a margin of 0.1 s bring the retry button to its resting height;
        // checked sooner, it could still be moving.
        s.Wait(GameOverPanel.StepSeconds * 4 + 0.1f);
        Assert.Equal(GameOverPanel.ButtonY[0], GameSession.Child(panel, "Retry").Transform.LocalPosition.Y, 1);
        Assert.True(s.Ads.Showing is InterstitialAd || s.Ads.LoadsStarted > loads,
            "the panel tries an interstitial once it is in: shows a loaded one or starts loading one");
        s.DismissInterstitial();
        Assert.True(gm.blurEffect!.Enabled);
    }

    /// <summary>
    /// Needs a character in play and one life in reserve. The first death takes the counter from 1
    /// to 0 and launches a replacement, the second brings up the loss panel. Returns with game over
    /// set, the quest screen open and its interstitial dismissed.
    /// </summary>
    static void LoseEveryLife(GameSession s, GameManager gm)
    {
        var first = PlayerMovement.instance;
        // The wait ends on any change of instance, null included, so the next line still has to
        // check that a live character took over.
        s.WaitFor(() => PlayerMovement.instance != first, 20, "the first death");
        Assert.True(PlayerMovement.instance.IsLive(), "a new character is launched");
        var fresh = PlayerMovement.instance!;
        Assert.True(fresh.shield, "the new character starts shielded");
        // The camera and the enemies each hold the character's transform as their target, so both
        // must be pointed at the replacement or they would keep following the dead one.
        Assert.Same(fresh.Transform, Camera.GetMain(s.Runtime)!.GetComponent<CameraFollow>()!.target);
        var enemies = new List<GameObject>();
        s.Runtime.FindAllWithTag("Enemy", enemies);
        Assert.All(enemies, e => Assert.Same(fresh.Transform, e.GetComponent<EnemyAI>()!.target));
        Assert.Equal("0", gm.lifeCounter!.lifeCounter!.PlainText);
        Assert.False(gm.Losspanel!.ActiveInHierarchy);

        s.WaitFor(() => gm.Losspanel.ActiveInHierarchy, 20, "the loss panel");
        Assert.Equal("YOU DIED", s.TextOf(gm.Losspanel));
        Assert.False(gm.isGameOver);
        // 1.4 s falls just short of the 1.5 s delay and the further 0.2 s makes 1.6 s, just past
        // it, so the checks hold the delay from both sides.
        s.Wait(1.4f);
        Assert.False(gm.isGameOver);
        Assert.False(gm.questCanvasGameOver!.ActiveInHierarchy);
        s.Wait(0.2f);
        Assert.True(gm.isGameOver, "game over 1.5 s after the last death");
        Assert.True(gm.questCanvasGameOver.ActiveInHierarchy);
        s.Wait(1f);
        s.DismissInterstitial();
    }
}
