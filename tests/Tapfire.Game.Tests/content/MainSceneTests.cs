/*
 * Loads the level scene and checks that what the controller, character and camera rely on is there
 * and connected, then tries a bullet impact and the coin counter. Load saves the level number,
 * registers the scenes with pools of four, loads the scene and steps two frames. The tests then
 * reach the running scene through the static instances of GameManager, PlayerMovement and
 * CurrencyManager.
 */
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Content;

public class MainSceneTests
{
    /// <summary>
    /// The level is saved before the scene loads because the controller takes its level from the
    /// preferences. The caller owns the returned runtime and disposes it.
    /// </summary>
    static TestRuntime Load(int level = 0)
    {
        var t = new TestRuntime();
        t.Prefs.SetInt(SavedKeys.Level, level);
        GameScenes.Register(t.Runtime, poolSize: 4);
        t.Runtime.Scenes.LoadNow(MainScene.BuildIndex);
        t.StepFrames(2);
        return t;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(60)]
    public void The_level_scene_holds_what_the_controller_and_character_look_up(int level)
    {
        using var t = Load(level);
        var rt = t.Runtime;
        var gm = GameManager.instance!;
        Assert.Equal("Main", rt.Scenes.ActiveName);
        // Levels count from 0, so the row for level 60 needs at least 61 of them; with fewer, the
        // saved number could not be used as it stands.
        Assert.True(gm.levels.levels.Length >= 61);
        Assert.Equal(level, gm.level);
        foreach (var tag in new[] { "ObjectPoolPlayerBullet", "ObjectPoolEnemyBullet", "ObjectPoolPlayerBulletFX", "ObjectPoolEnemyBulletFX" })
        {
            // Exactly one active object may carry each tag, or a lookup by tag could return the
            // wrong pool.
            Assert.Equal(1, rt.CountActiveWithTag(tag));
            // The 4 is the poolSize passed in Load, so the two numbers have to change together.
            Assert.Equal(4, rt.FindWithTag(tag)!.GetComponent<ObjectPoolManager>()!.objectPool.Count);
        }
        Assert.NotNull(gm.objectPoolManagerPlayerBullet);
        Assert.NotNull(gm.objectPoolManagerEnemyBulletFX);
        Assert.Equal(1, rt.CountActiveWithTag("Player"));
        Assert.Same(rt.FindWithTag("Player"), AimOrigin.Current(rt)?.GameObject);   // the mouse aims around the character
        Assert.NotNull(gm.skinData);
        // No skin is saved in this test, so the lives come from the first skin in the catalog.
        Assert.Equal(SkinCatalog.Records[0].life, gm.TotalRemainLife);
        Assert.NotNull(gm.blurEffect);
        Assert.False(gm.blurEffect!.Enabled);
        Assert.NotNull(PlayerMovement.instance!.joystick_movement);
        Assert.NotNull(PlayerMovement.instance.joystick_direcction);
        Assert.NotNull(PlayerMovement.instance.powerUpGo);
        Assert.False(PlayerMovement.instance.powerUpGo!.ActiveSelf);
        Assert.Same(PlayerMovement.instance.Transform, rt.FindWithTag(Camera.MainCameraTag)!.GetComponent<CameraFollow>()!.target);
        Assert.NotNull(gm.levelText);
        Assert.NotNull(gm.pauseButton);
        Assert.NotNull(gm.Losspanel);
        Assert.NotNull(gm.levelCompletedPanel);
        Assert.NotNull(gm.questCanvasGameOver);
        Assert.Equal("1", gm.lifeCounter!.lifeCounter!.Text);
        // Only lines at error level fail the test; other log lines may appear.
        Assert.DoesNotContain(t.Log.Lines, l => l.Level == Tapfire.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_character_starts_on_the_level_start_facing_its_way()
    {
        using var t = Load(5);
        // The expected start is read from the level data, so moving the start in that data doesn't
        // break the test.
        var start = Tapfire.Game.Level.Data.LevelLibrary.Shared(t.Log).AtClamped(5).Player;
        var p = PlayerMovement.instance!.Transform;
        // Only the ground position is compared, to two decimals; the height is left out.
        Assert.Equal(start.X, p.Position.X, 2);
        Assert.Equal(start.Z, p.Position.Z, 2);
        Assert.True(Rotations.Angle(Rotations.Yaw(start.Facing), p.Rotation) < 0.5f);
    }

    [Fact]
    public void An_impact_effect_of_the_level_waits_hidden_plays_on_a_hit_and_hides_once_spent()
    {
        using var t = Load();
        var bullet = GameManager.instance!.objectPoolManagerPlayerBullet!.GetFreeObject()!;
        PlayerShooter.SetProperties(bullet, new System.Numerics.Vector3(0, 1, 0), System.Numerics.Quaternion.Identity);
        // Takes the pool's first effect as the one the hit will use, which holds while none of the
        // pool's effects is in use yet.
        var fx = GameManager.instance.objectPoolManagerPlayerBulletFX!.objectPool[0];
        Assert.False(fx.ActiveSelf);
        t.StepFrames(1);
        // The effect is checked with no frame in between, so ending the bullet must itself show
        // and start it.
        bullet.GetComponent<Bullet>()!.Destroy();
        Assert.True(fx.ActiveSelf);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsAlive);
        t.StepSeconds(1f);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void The_in_play_coin_counter_follows_the_balance_clear_of_the_lives_title_and_pause()
    {
        using var t = Load();
        var gm = GameManager.instance!;
        var coin = gm.gameplay!.GetComponentInChildren<Coin>()!;
        CurrencyManager.inst!.Coin = 77;
        // The text is read only after 0.6 s, which leaves the counter time to reach the new
        // balance.
        t.StepSeconds(0.6f);
        Assert.Equal("77", coin.coinVal!.Text);

        var counter = coin.GetComponent<UiRect>()!.ScreenRect;
        var canvas = Canvas.SizeFor(0, 0);
        Assert.True(counter.X >= 0 && counter.Y >= 0 && counter.Right <= canvas.X && counter.Bottom <= canvas.Y);
        foreach (var other in new[] { gm.lifeCounter!.GetComponent<UiRect>()!, gm.levelText!.GetComponent<UiRect>()!, gm.pauseButton!.GetComponent<UiRect>()! })
        {
            var r = other.ScreenRect;
            // Two rectangles are apart if one ends before the other begins on either axis.
            // Touching edges pass: a counter ending at 110 is clear of a button starting at 110.
            bool apart = counter.Right <= r.X || r.Right <= counter.X || counter.Bottom <= r.Y || r.Bottom <= counter.Y;
            Assert.True(apart, $"the coin counter {counter} overlaps {other.GameObject.Name} {r}");
        }
    }
}
