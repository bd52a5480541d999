/*
 * Checks two rules about a level's opening on small level texts: which shooter can hit the player
 * start before the first tap, and which spawn can get there too soon after it. Each case is parsed
 * with LevelTemplateParser and then handed to LevelReachability, which answers with an index into
 * the level's spawns or -1. A last test compares the Tuning numbers for bullets and muzzles with
 * the objects the templates create.
 */
using Tapfire.Game.Enemies;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Engine;
using Tapfire.Engine.Physics;

namespace Tapfire.Game.Tests.Level.Data;

public class LevelStartSafetyTests
{
    /// <summary>
    /// The trailing newline lets a case append its own lines directly. The start is at z -6, so a
    /// spawn at 0 6 is 12 m straight ahead.
    /// </summary>
    const string Open = "arena 20 x 20\nplayer 0 -6\n";

    /// <summary>
    /// Indexes count walkers too, so a shooter listed after one walker is 1. In the post case, a
    /// 0.4 m wide box centred on x 0.6 covers 0.4 to 0.8 and leaves x 0 free.
    /// </summary>
    public static TheoryData<string, int, string> Levels => new()
    {
        // text, index of the first shooter that reaches the start (-1 = safe start), why
        { Open + "spawn shooter 0 6", 0, "a clear line straight at the start" },
        { Open + "spawn walker 0 6\nspawn shooter 5 6", 1, "only shooters count, and the index is the spawn's own" },
        { Open + "cylinder 0 0 1 2\nspawn shooter 0 6", -1, "a pillar on the line" },
        { Open + "box 0 0 3 1 0.6\nspawn shooter 0 6", 0, "a box lower than the muzzle does not stop bullets" },
        { Open + "box 0.6 0 0.4 1 2\nspawn shooter 0 6", 0, "a post just beside the line leaves it open" },
        { Open + "cylinder 0 0 1 2\nspawn shooter 0 6\nspawn shooter -8 6", 1, "the second shooter's line is clear" },
        // 32 m away: a bullet lives 2.5 s at 11 m/s and falls 3 m short of the start area
        { "arena 20 x 40\nplayer 0 -17\nspawn shooter 0 15", -1, "out of range" },
        { "arena 20 x 36\nplayer 0 -15\nspawn shooter 0 13", 0, "28 m is within range of the area" },
        { Open + "box 0 2 6 1 2\nspawn shooter 0 6\nspawn walker -6 6", -1, "a wall in front of the shooter" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void First_shooter_reaching_the_start_before_the_first_tap(string text, int expected, string why)
    {
        // A case that does not parse fails here with the parser's message, so a typing slip in a
        // level text is not mistaken for a wrong reachability answer.
        Assert.True(LevelTemplateParser.TryParse("level.txt", text, out LevelTemplate? level, out LevelFormatException? error), error?.Message);
        Assert.True(expected == LevelReachability.FirstShooterReachingStart(level!), why);
    }

    // The start at the back of a deep arena; fast ones run 5 m/s whatever the level's speed, walkers 3 m/s times it.
    const string Deep = "arena 30 x 40\nplayer 0 -16\n";

    /// <summary>
    /// The distances follow from speed times time. A fast one covers 5 x 3 = 15 m in view or 5 x
    /// 3.5 = 17.5 m out of view, so 16.4 m from the side is too near while 17 m ahead passes. A
    /// walker beside the start covers 3 x 3.5 = 10.5 m, or 12.6 m at enemy-speed 1.2.
    /// </summary>
    public static TheoryData<string, int, string> QuietStarts => new()
    {
        // text, index of the first spawn that breaks the quiet start (-1 = none), why
        { Deep + "spawn mixed 0 -1", 0, "a fast one 15 m ahead touches the start within 3 s" },
        { Deep + "spawn mixed 0 1", -1, "17 m ahead is enough for one in view at the tap" },
        { Deep + "spawn walker 0 1\nspawn mixed 13 -6", 1, "beside the start, 16.4 m: one out of view at the tap needs half a second more room" },
        { Deep + "spawn walker 0 -10", -1, "a walker ahead is seen coming" },
        { Deep + "spawn walker 10 -16", 0, "a walker 10 m beside the start is off screen at the tap" },
        { Deep + "enemy-speed 1.2\nspawn walker 12 -16", 0, "the level's speed counts for walkers: 12 m is short of 3.6 m/s for 3.5 s" },
        { Deep + "spawn walker 12 -16", -1, "12 m beside the start at 3 m/s is out of reach" },
    };

    [Theory]
    [MemberData(nameof(QuietStarts))]
    public void First_spawn_arriving_in_the_first_seconds_after_the_tap(string text, int expected, string why)
    {
        Assert.True(LevelTemplateParser.TryParse("level.txt", text, out LevelTemplate? level, out LevelFormatException? error), error?.Message);
        Assert.True(expected == LevelReachability.FirstSpawnArrivingEarly(level!), why);
    }

    [Fact]
    public void The_check_uses_the_bullet_and_muzzle_the_shooter_template_fires()
    {
        using var rt = new GameRuntime();
        var bullet = rt.Instantiate(PoolTemplates.EnemyBullet);
        var sphere = bullet.GetComponent<SphereCollider>()!;
        Assert.Equal(Tuning.EnemyBulletSpeed, bullet.GetComponent<Bullet>()!.speed);
        // The collider's radius is in local units, so it is multiplied by the object's scale
        // before it is compared, to three decimals.
        Assert.Equal(Tuning.EnemyBulletRadius, sphere.Radius * bullet.Transform.LocalScale.X, 3);

        var shooter = rt.Instantiate(EnemyTemplates.Shooter);
        Assert.Equal(Tuning.EnemyMuzzleHeight, shooter.GetComponent<EnemyShootAI>()!.MuzzleHeight);
    }
}
