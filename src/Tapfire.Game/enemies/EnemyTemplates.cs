using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Impact;
using Tapfire.Game.Level.Data;

using static Tapfire.Game.Content.MeshParts;

namespace Tapfire.Game.Enemies;

/// <summary>
/// The enemies and the power-up pickup, built from primitives. Every enemy stands with its origin on the ground and
/// carries, in this order, its pursuit (which picks the mixed colour), the hit flash (which then reads that colour)
/// and its death effect; the model's first renderer is the body that is tinted and flashed.
/// </summary>
public static class EnemyTemplates
{
    const float BodyHeight = 1.2f;

    static readonly Material Eye = new("EnemyEye", new Vector4(0.97f, 0.97f, 0.95f, 1f));
    static readonly Material Pupil = new("EnemyPupil", new Vector4(0.06f, 0.05f, 0.08f, 1f));
    static readonly Material Dark = new("EnemyTrim", new Vector4(0.16f, 0.15f, 0.2f, 1f));
    static readonly Material Metal = new("EnemyMetal", new Vector4(0.55f, 0.6f, 0.68f, 1f));
    static readonly Material Glow = new("ShooterGlow", new Vector4(1f, 0.35f, 0.85f, 1f))
    {
        EmissiveColor = new Vector4(1f, 0.3f, 0.85f, 1f),
        EmissiveStrength = 1.2f,
    };
    static readonly Material Halo = new("PowerHalo", new Vector4(1f, 0.9f, 0.35f, 0.5f))
    {
        EmissiveColor = new Vector4(1f, 0.85f, 0.3f, 1f),
        EmissiveStrength = 0.8f,
    };

    static readonly Vector4 WalkerPurple = new(0.56f, 0.3f, 0.86f, 1f);
    static readonly Vector4 MixedOrange = new(1f, 0.55f, 0.1f, 1f);
    static readonly Vector4 MixedRed = new(0.92f, 0.16f, 0.14f, 1f);
    static readonly Vector4 ShooterTeal = new(0.12f, 0.62f, 0.72f, 1f);

    /// <summary>A round purple walker at the standard speed.</summary>
    public static readonly Template Walker = new("EnemyWalker", BuildWalker);

    /// <summary>A spiky box that turns red and fast or orange and normal when it starts.</summary>
    public static readonly Template Mixed = new("EnemyMixed", BuildMixed);

    /// <summary>A slow turret-headed walker that fires fans of three bullets.</summary>
    public static readonly Template Shooter = new("EnemyShooter", BuildShooter);

    /// <summary>The spinning, glowing gem an enemy may drop; touching it starts a power-up.</summary>
    public static readonly Template PowerUpPickup = new("PowerUpPickup", BuildPickup);

    /// <summary>
    /// A playable level: the arena of <paramref name="level"/> with its ground building the navigation mesh and an
    /// enemy standing on every spawn point as soon as the level is created.
    /// </summary>
    public static Template Level(LevelTemplate level, bool tutorialBarrier = false) => new(level.Name, root =>
    {
        ArenaBuilder.Build(root, level, tutorialBarrier);
        root.AddComponent<EnemySpawner>();
    });

    /// <summary>Every level of the library as a playable template, in library order (a level controller's levels).</summary>
    public static Template[] Levels(LevelLibrary library)
    {
        var templates = new Template[library.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = Level(library[i]);
        return templates;
    }

    static void BuildWalker(GameObject go)
    {
        var ai = Common(go, speed: Tuning.WalkerSpeed);
        var model = go.CreateChild("Model");
        Part(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 0.6f, 0.9f), new Material("WalkerBody", WalkerPurple), shadow: true);
        Eyes(model, 0.82f, 0.42f, 0.2f);
        Part(model, "HornL", PrimitiveShape.Cylinder, new Vector3(-0.22f, 1.22f, 0f), new Vector3(0.09f, 0.12f, 0.09f), Dark, rotation: Rotations.Euler(0f, 0f, 20f));
        Part(model, "HornR", PrimitiveShape.Cylinder, new Vector3(0.22f, 1.22f, 0f), new Vector3(0.09f, 0.12f, 0.09f), Dark, rotation: Rotations.Euler(0f, 0f, -20f));
        Part(model, "FootL", PrimitiveShape.Sphere, new Vector3(-0.22f, 0.1f, 0.08f), new Vector3(0.28f, 0.2f, 0.36f), Dark);
        Part(model, "FootR", PrimitiveShape.Sphere, new Vector3(0.22f, 0.1f, 0.08f), new Vector3(0.28f, 0.2f, 0.36f), Dark);
        ai.healthBar = Bar(go, 1.75f);
    }

    static void BuildMixed(GameObject go)
    {
        var ai = Common(go, speed: Tuning.WalkerSpeed);
        ai.mix = true;
        ai.redColor = MixedRed;
        ai.orangeColor = MixedOrange;
        var model = go.CreateChild("Model");
        Part(model, "Body", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.85f, 0.8f, 0.85f), new Material("MixedBody", MixedOrange), shadow: true,
            rotation: Rotations.Yaw(45f));
        Eyes(model, 0.62f, 0.44f, 0.17f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            var dir = Vector3.Transform(new Vector3(0f, 0f, 0.42f), Rotations.Yaw(a + 45f));
            Part(model, "Spike", PrimitiveShape.Cube, new Vector3(dir.X, 0.95f, dir.Z), new Vector3(0.16f, 0.3f, 0.16f), Dark,
                rotation: Rotations.Yaw(a + 45f) * Rotations.Euler(20f, 0f, 0f));
        }
        // The fast variant's racing stripes down its back, pale on its red.
        var stripes = model.CreateChild("FastStripes");
        for (int side = -1; side <= 1; side += 2)
            Part(stripes, "Stripe", PrimitiveShape.Cube, new Vector3(side * 0.13f, 0.91f, -0.02f), new Vector3(0.11f, 0.04f, 0.66f), Eye);
        stripes.SetActive(false);
        ai.fastMarks = stripes;
        ai.healthBar = Bar(go, 1.55f);
    }

    static void BuildShooter(GameObject go)
    {
        var ai = Common(go, speed: Tuning.ShooterSpeed);
        var gun = go.AddComponent<EnemyShootAI>();
        gun.MuzzleHeight = Tuning.EnemyMuzzleHeight;
        var model = go.CreateChild("Model");
        Part(model, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.95f, 0.55f, 0.95f), new Material("ShooterBody", ShooterTeal), shadow: true);
        Part(model, "Dome", PrimitiveShape.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Metal);
        Part(model, "Visor", PrimitiveShape.Cube, new Vector3(0f, 1.12f, 0.3f), new Vector3(0.46f, 0.12f, 0.14f), Glow);
        Part(model, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.85f, 0.55f), new Vector3(0.16f, 0.25f, 0.16f), Dark,
            rotation: Rotations.Euler(90f, 0f, 0f));
        Part(model, "BarrelL", PrimitiveShape.Cylinder, new Vector3(-0.36f, 0.85f, 0.42f), new Vector3(0.1f, 0.18f, 0.1f), Dark,
            rotation: Rotations.Yaw(-45f) * Rotations.Euler(90f, 0f, 0f));
        Part(model, "BarrelR", PrimitiveShape.Cylinder, new Vector3(0.36f, 0.85f, 0.42f), new Vector3(0.1f, 0.18f, 0.1f), Dark,
            rotation: Rotations.Yaw(45f) * Rotations.Euler(90f, 0f, 0f));
        ai.healthBar = Bar(go, 1.8f);
    }

    // Tag, colliders, agent, pursuit, hit flash and death effect, in the order their starts must run.
    static EnemyAI Common(GameObject go, float speed)
    {
        go.Tag = Tags.Enemy;
        var solid = go.AddComponent<CapsuleCollider>();
        solid.Radius = 0.45f;
        solid.Height = BodyHeight;
        solid.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        var hitZone = go.AddComponent<SphereCollider>();
        hitZone.IsTrigger = true;
        hitZone.Radius = 0.62f;
        hitZone.Center = new Vector3(0f, 0.65f, 0f);
        var agent = go.AddComponent<NavAgent>();
        agent.Radius = 0.5f;
        agent.AngularSpeed = 360f;
        agent.Speed = speed;

        var ai = go.AddComponent<EnemyAI>();
        ai.speed = speed;
        ai.maxHealth = Tuning.EnemyHealth;
        ai.destroyFX = EffectTemplates.DeathBurst;
        ai.powerUpPrefab = PowerUpPickup;

        var flash = go.AddComponent<DamageMaterialFX>();
        flash.damageColor = Vector4.One;
        // About four frames of white and four back: a flash that leaves the body's own colour (the fast variant's red)
        // showing for most of the gun's 0.2 s between hits.
        flash.blend = 0.85f;

        go.AddComponent<DestroyEffect>().destroyParticleEffect = EffectTemplates.DeathSmoke;
        return ai;
    }

    static WorldBar Bar(GameObject go, float height)
    {
        var bar = go.CreateChild("HealthBar").AddComponent<WorldBar>();
        bar.Width = 2f;
        bar.Height = 0.18f;
        bar.Offset = new Vector3(0f, height, 0f);
        bar.FillColor = new Vector4(0.95f, 0.25f, 0.3f, 1f);
        bar.BackColor = new Vector4(0.05f, 0.05f, 0.08f, 0.55f);
        return bar;
    }

    static void Eyes(GameObject model, float y, float z, float size)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * size * 0.75f;
            Part(model, "Eye", PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(size, size, size * 0.6f), Eye);
            Part(model, "Pupil", PrimitiveShape.Sphere, new Vector3(x, y, z + size * 0.22f), new Vector3(size * 0.5f, size * 0.5f, size * 0.3f), Pupil);
        }
    }

    static void BuildPickup(GameObject go)
    {
        go.Tag = Tags.Power;
        var zone = go.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0.7f;
        zone.Center = new Vector3(0f, 0.7f, 0f);
        go.AddComponent<PowerUp>();

        var gem = go.CreateChild("Gem", new Vector3(0f, 0.75f, 0f));
        gem.AddComponent<Rotate>().speed = 140f;
        var core = gem.CreateChild("Core");
        core.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        core.Transform.LocalRotation = Rotations.Euler(45f, 0f, 45f);
        var crystal = core.AddComponent<MeshRenderer>();
        crystal.Shape = PrimitiveShape.Cube;
        crystal.CastShadow = true;
        // Its own materials from the build on: the colour drift and the fade change them in play, and a copy made
        // at their first change would allocate mid-level.
        crystal.Material = new Material("PowerGem", new Vector4(1f, 0.85f, 0.2f, 1f))
        {
            EmissiveColor = new Vector4(1f, 0.8f, 0.35f, 1f),
            EmissiveStrength = 0.9f,
        };
        core.AddComponent<ColorLerp>();

        var halo = go.CreateChild("Halo", new Vector3(0f, 0.04f, 0f));
        halo.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        var ring = halo.AddComponent<MeshRenderer>();
        ring.Shape = PrimitiveShape.Cylinder;
        ring.Material = Halo.Clone();
        halo.AddComponent<FadingMaterial>().fading = 0.45f;
    }
}
