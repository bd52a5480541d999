/*
 * Checks how an enemy takes damage, dies, pays out, picks its colour and speed, chases the
 * character and drops pickups, with the engine stepped frame by frame inside an EnemyScene. A
 * typical test spawns an enemy from a template, steps one frame so its start-up logic runs, then
 * drops tagged triggers on it or calls Destroy, and reads the outcome from the enemy, the coin
 * manager, the log and the saved kill counter. Values that start-up uses, such as maxHealth, speed
 * and a pinned Random, must be set before that first frame. The scene resets the game's static
 * instances, so a test builds and disposes its own.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Audio;
using Tapfire.Game.Enemies;
using Tapfire.Game.Impact;

namespace Tapfire.Game.Tests.Enemies;

public class EnemyAITests
{
    /// <summary>
    /// Twelve units up Z from the character, which EnemyScene puts at (0, 0, -8), so a chase lowers
    /// the enemy's Z.
    /// </summary>
    static readonly Vector3 EnemyAt = new(0f, 0f, 4f);
    static readonly Vector3 BodyCentre = EnemyAt + new Vector3(0f, 0.6f, 0f);

    /// <summary>
    /// The enemy's first frame has not run when this returns, so a caller can still change
    /// maxHealth or speed and have start-up take them into account.
    /// </summary>
    static EnemyAI Spawn(EnemyScene s, Template? template = null, Vector3? at = null)
    {
        var go = s.T.Runtime.Instantiate(template ?? EnemyTemplates.Walker, at ?? EnemyAt, Quaternion.Identity);
        return go.GetComponent<EnemyAI>()!;
    }

    [Fact]
    public void Three_health_dies_on_the_third_bullet_with_the_bar_shrinking_by_thirds()
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        s.T.StepFrames(1);
        Assert.Equal(2f, enemy.healthBar!.Width, 4);

        // The full width of 2 is shared over 3 health: 2 * 2/3 = 4/3 after the first hit and 2 *
        // 1/3 = 2/3 after the second.
        var expected = new[] { 4f / 3f, 2f / 3f };
        for (int i = 0; i < 2; i++)
        {
            // Centred in the enemy, the bullet meets both its trigger and its solid collider in one step.
            s.Touch("Bullet", BodyCentre);
            s.StepPhysics();
            // One bullet must cost one health however many of the enemy's colliders it meets: 2 is
            // left after the first pass and 1 after the second. Counting both contacts would leave
            // 1 already on the first.
            Assert.Equal(2 - i, enemy.health);
            Assert.Equal(expected[i], enemy.healthBar.Width, 4);
            Assert.False(enemy.GameObject.IsDestroyed);
        }

        s.Touch("Bullet", BodyCentre);
        s.StepPhysics();
        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(20, s.Coins!.Coin);
        Assert.Equal(1, s.KillCounter);
        Assert.Equal(1, s.Sounds(enumSound.EnemyDeath));
    }

    [Fact]
    public void A_bullet_without_the_bullet_behaviour_still_deals_its_damage()
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        s.T.StepFrames(1);
        // Without the Bullet component this is only a trigger tagged "Bullet", so the tag alone
        // has to be enough to cause damage.
        s.Touch("Bullet", BodyCentre, withBullet: false);
        s.StepPhysics();
        Assert.Equal(2, enemy.health);
    }

    [Fact]
    public void Shield_kills_at_once_whatever_the_health_and_still_pays()
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        // Far more health than a single bullet could take, so the death below shows that the
        // shield does not subtract one like a bullet.
        enemy.maxHealth = 20;
        s.T.StepFrames(1);

        s.Touch("Shield", BodyCentre);
        s.StepPhysics();

        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(20, s.Coins!.Coin);
        Assert.Equal(1, s.KillCounter);
    }

    /// <summary>
    /// Ways for another blow to reach an enemy that the first bullet already kills: a further
    /// contact placed before the same physics step, or a Destroy call made after it.
    /// </summary>
    public enum SecondBlow { Bullet, Shield, DirectCall }

    [Theory]
    [InlineData(SecondBlow.Bullet)]
    [InlineData(SecondBlow.Shield)]
    [InlineData(SecondBlow.DirectCall)]
    public void Death_pays_and_counts_once_when_a_second_blow_lands_before_the_enemy_is_gone(SecondBlow second)
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        enemy.maxHealth = 1;
        s.T.StepFrames(1);

        s.Touch("Bullet", BodyCentre);
        // DirectCall places nothing here, because its blow must follow the physics step that has
        // killed the enemy.
        switch (second)
        {
            case SecondBlow.Bullet: s.Touch("Bullet", BodyCentre + new Vector3(0.1f, 0f, 0f)); break;
            case SecondBlow.Shield: s.Touch("Shield", BodyCentre); break;
        }
        s.StepPhysics();
        if (second == SecondBlow.DirectCall) enemy.Destroy();

        Assert.True(enemy.IsDead);
        // These are the amounts for one death. If the second blow were handled as a new death, the
        // coins, the kill counter and both sound counts would come out higher.
        Assert.Equal(20, s.Coins!.Coin);
        Assert.Equal(1, s.KillCounter);
        Assert.Equal(1, s.Sounds(enumSound.EnemyDeath));
        Assert.Equal(1, s.Sounds(enumSound.CoinCollected));
    }

    [Fact]
    public void Death_hides_the_model_and_bar_at_once_and_leaves_the_bursts()
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        var go = enemy.GameObject;
        s.T.StepFrames(1);
        int before = s.T.Runtime.ObjectCount;

        enemy.Destroy();

        // No frame has run since Destroy, so the call itself must have hidden the children and
        // created the bursts; the frame stepped further down is what sees the enemy object gone.
        for (int i = 0; i < go.Transform.ChildCount; i++) Assert.False(go.Transform.GetChild(i).GameObject.ActiveSelf);
        Assert.NotNull(s.T.Runtime.Find(EffectTemplates.DeathBurst.Name));
        Assert.NotNull(s.T.Runtime.Find(EffectTemplates.DeathSmoke.Name));
        s.T.StepFrames(1);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, s.T.Runtime.CountActiveWithTag("Enemy"));
        // The burst is removed 2 s later.
        s.T.StepSeconds(2.1f);
        Assert.Null(s.T.Runtime.Find(EffectTemplates.DeathBurst.Name));
        // Strictly fewer than before the death: the enemy has left and its effects have not stayed
        // in its place.
        Assert.True(s.T.Runtime.ObjectCount < before);
    }

    [Fact]
    public void Without_coin_or_sound_managers_the_kill_is_still_counted()
    {
        // Both manager instances stay null here, so Destroy has to get past the missing reward and
        // sounds and still save the kill.
        using var s = new EnemyScene(coins: false, audio: false);
        var enemy = Spawn(s);
        s.T.StepFrames(1);
        enemy.Destroy();
        s.T.StepFrames(1);
        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(1, s.KillCounter);
    }

    /// <summary>
    /// The limit of 0.5 is inclusive: 0.5 and 0 give red and speed 5, while 0.51 gives orange and
    /// leaves the speed of 2.5 that the test set.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.0f, true)]
    [InlineData(0.51f, false)]
    public void Mixed_takes_red_and_speed_five_on_a_roll_of_half_or_less(float roll, bool fast)
    {
        using var s = new EnemyScene();
        s.T.Runtime.Random = new FixedRandom(roll);
        var enemy = Spawn(s, EnemyTemplates.Mixed);
        // Differs from 5 so the two branches can be told apart. The roll happens in the first
        // frame, after this assignment, and overwrites it when the enemy turns out fast.
        enemy.speed = 2.5f;
        s.T.StepFrames(1);

        var body = enemy.GameObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(fast ? 5f : 2.5f, enemy.speed);
        Assert.Equal(enemy.speed, enemy.agent!.Speed);
        Assert.Equal(fast ? enemy.redColor : enemy.orangeColor, body.Material.Color);
    }

    [Fact]
    public void Mixed_splits_about_half_and_half()
    {
        using var s = new EnemyScene(seed: 7);
        var enemies = new List<EnemyAI>();
        for (int i = 0; i < 200; i++) enemies.Add(Spawn(s, EnemyTemplates.Mixed, new Vector3(i, 0f, 20f)));
        s.T.StepFrames(1);
        int fast = enemies.Count(e => e.speed == 5f);
        // Half of 200 is 100, and the range allows 30 either way. The fixed seed makes the rolls
        // the same on each run.
        Assert.InRange(fast, 70, 130);
    }

    [Fact]
    public void Hit_flash_starts_from_the_mixed_colour()
    {
        using var s = new EnemyScene();
        s.T.Runtime.Random = new FixedRandom(0.2f);
        var enemy = Spawn(s, EnemyTemplates.Mixed);
        s.T.StepFrames(1);
        // The flash returns to normalColor, so it must hold the colour chosen by the roll; a
        // colour taken before the roll would repaint a red enemy after its first hit.
        Assert.Equal(enemy.redColor, enemy.Get<DamageMaterialFX>()!.normalColor);
    }

    [Fact]
    public void Hit_flash_under_steady_fire_is_short_and_leaves_the_fast_variants_red_showing()
    {
        using var s = new EnemyScene();
        s.T.Runtime.Random = new FixedRandom(0.2f);
        var enemy = Spawn(s, EnemyTemplates.Mixed);
        s.T.StepFrames(1);
        var fx = enemy.Get<DamageMaterialFX>()!;
        var body = fx.meshRenderer!.Material;
        int red = 0, white = 0, frames = 0;
        // A hit every 0.2 s, the gun's interval, for a second at 60 frames per second.
        for (int hit = 0; hit < 5; hit++)
        {
            fx.RestartFlash();
            // Twelve frames at 60 per second are 0.2 s, so five hits give 60 samples. Each sample
            // is read before its frame is stepped, which makes the first one the colour right
            // after RestartFlash.
            for (int f = 0; f < 12; f++)
            {
                var c = body.Color;
                // Colours are compared by distance, and a frame part-way between red and white
                // counts for neither.
                if (Vector4.Distance(c, enemy.redColor) < 0.1f) red++;
                if (Vector4.Distance(c, Vector4.One) < 0.2f) white++;
                frames++;
                s.T.StepFrames(1);
            }
        }
        // White needs as many frames as there were hits, 5, and red needs at least half of the
        // samples, 30 of 60.
        Assert.True(white >= 5, $"each hit shows white ({white} frames)");
        Assert.True(red * 2 >= frames, $"red shows in {red} of {frames} frames");
        s.T.StepFrames(12);
        Assert.Equal(enemy.redColor, body.Color);
    }

    [Fact]
    public void Chases_the_character_stops_when_it_is_gone_and_follows_the_relaunched_one()
    {
        using var s = new EnemyScene();
        var enemy = Spawn(s);
        var start = enemy.Transform.Position;
        s.T.StepSeconds(0.5f);
        // A walker's speed of 3 covers at most 1.5 units in half a second, so asking for more than
        // 1 leaves room for it to get going.
        Assert.True(enemy.Transform.Position.Z < start.Z - 1f, "walks toward the character behind it");

        s.T.Runtime.Destroy(s.Player.GameObject);
        // Two frames let the enemy react to the loss before its resting place is recorded; from
        // then on the position must not change at all.
        s.T.StepFrames(2);
        var stopped = enemy.Transform.Position;
        s.T.StepSeconds(0.5f);
        Assert.Equal(stopped, enemy.Transform.Position);

        // On the same Z as the stopped enemy and off to the side, so the way to the new character
        // runs along X.
        var relaunched = s.SpawnPlayer(new Vector3(8f, 0f, stopped.Z));
        s.Gm.actionTargetAssigne(relaunched.Transform);
        s.T.StepSeconds(0.5f);
        Assert.Same(relaunched.Transform, enemy.target);
        Assert.True(enemy.Transform.Position.X > stopped.X + 1f, "turns to the new character");
    }

    [Fact]
    public void In_the_tutorial_scene_enemies_never_walk()
    {
        using var s = new EnemyScene();
        // Set before the enemy's first frame, which then brings its speed down to 0 instead of
        // keeping the template's.
        s.Gm.TutorialScence = true;
        var enemy = Spawn(s);
        s.T.StepSeconds(1f);
        Assert.Equal(0f, enemy.speed);
        Assert.Equal(EnemyAt, enemy.Transform.Position);
    }

    [Fact]
    public void Before_the_first_tap_enemies_wait_but_bullets_already_hurt()
    {
        using var s = new EnemyScene();
        s.Gm.isGameStarted = false;
        var enemy = Spawn(s);
        s.T.StepFrames(1);
        s.Touch("Bullet", BodyCentre);
        s.StepPhysics();
        s.T.StepSeconds(0.5f);
        Assert.Equal(2, enemy.health);
        Assert.Equal(EnemyAt, enemy.Transform.Position);
        // Health has dropped to 2 of 3, yet the bar keeps its full width of 2 while the game has
        // not started.
        Assert.Equal(2f, enemy.healthBar!.Width);
    }

    /// <summary>
    /// The limit of 0.1 is inclusive, so 0.1 and 0 drop a pickup and 0.11 does not. The 0.05 row
    /// would drop one by its roll, but the power-up rules it out.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(0.0f, false, true)]
    [InlineData(0.11f, false, false)]
    [InlineData(0.05f, true, false)]
    public void Death_drops_a_pickup_on_a_roll_of_a_tenth_or_less_only_while_the_character_had_no_power_up(float roll, bool hadPowerUp, bool drops)
    {
        using var s = new EnemyScene();
        s.Player.powerUpIsOn = hadPowerUp;
        var enemy = Spawn(s);
        s.T.StepFrames(1);
        s.T.Runtime.Random = new FixedRandom(roll);
        // Read just before death, because the enemy may have walked during the first frame and the
        // pickup must appear where it stood.
        var at = enemy.Transform.Position;
        enemy.Destroy();
        var pickup = s.T.Runtime.FindWithTag("Power");
        Assert.Equal(drops, pickup != null);
        if (drops)
        {
            Assert.Equal(at, pickup!.Transform.Position);
            Assert.Equal(Quaternion.Identity, pickup.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deaths_drop_about_one_in_ten_and_none_after_a_power_up(bool hadPowerUp)
    {
        using var s = new EnemyScene(seed: 42, coins: false, audio: false);
        s.Player.powerUpIsOn = hadPowerUp;
        var enemies = new List<EnemyAI>();
        for (int i = 0; i < 300; i++) enemies.Add(Spawn(s, at: new Vector3(i * 2f, 0f, 30f)));
        s.T.StepFrames(1);
        foreach (var e in enemies) e.Destroy();
        var pickups = new List<GameObject>();
        s.T.Runtime.FindAllWithTag("Power", pickups);
        // A chance of 0.1 over 300 deaths gives about 30 pickups, and the range leaves room for
        // the spread of the seeded rolls. They are counted without stepping a frame, so Destroy
        // itself must create them.
        if (hadPowerUp) Assert.Empty(pickups);
        else Assert.InRange(pickups.Count, 15, 50);
    }

    [Fact]
    public void Every_enemy_template_is_a_whole_enemy()
    {
        using var s = new EnemyScene();
        foreach (var t in new[] { EnemyTemplates.Walker, EnemyTemplates.Mixed, EnemyTemplates.Shooter })
        {
            var go = s.T.Runtime.Instantiate(t);
            Assert.Equal("Enemy", go.Tag);
            Assert.NotNull(go.GetComponent<NavAgent>());
            Assert.NotNull(go.GetComponent<DestroyEffect>()?.destroyParticleEffect);
            Assert.NotNull(go.GetComponent<DamageMaterialFX>());
            var ai = go.GetComponent<EnemyAI>()!;
            Assert.NotNull(ai.healthBar);
            Assert.NotNull(ai.powerUpPrefab);
            // The bar has to sit on an object of its own, not on the enemy's root.
            Assert.NotSame(go, ai.healthBar!.GameObject);
            var colliders = new List<Tapfire.Engine.Physics.Collider>();
            go.GetComponents(colliders);
            Assert.Contains(colliders, c => c.IsTrigger);
            Assert.Contains(colliders, c => !c.IsTrigger);
        }
        var pickup = s.T.Runtime.Instantiate(EnemyTemplates.PowerUpPickup);
        Assert.Equal("Power", pickup.Tag);
        Assert.NotNull(pickup.GetComponent<PowerUp>());
        Assert.True(pickup.GetComponent<Tapfire.Engine.Physics.Collider>()!.IsTrigger);
    }
}
