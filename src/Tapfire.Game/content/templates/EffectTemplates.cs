using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Enemies;

namespace Tapfire.Game.Content.Templates;

/// <summary>
/// Particle effects: the impact sparks the two bullet-effect pools are filled with, the bursts of a dying enemy and
/// the character's death. Pooled impacts are shown and played by the bullets; the others play on creation.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Warm sparks where a player bullet lands (fills the "ObjectPoolPlayerBulletFX" pool).</summary>
    public static readonly Template PlayerImpact = new("PlayerImpact", go => Impact(go,
        new Vector4(1f, 0.9f, 0.45f, 1f), new Vector4(1f, 0.35f, 0.05f, 0f)));

    /// <summary>Violet sparks where an enemy bullet lands (fills the "ObjectPoolEnemyBulletFX" pool).</summary>
    public static readonly Template EnemyImpact = new("EnemyImpact", go => Impact(go,
        new Vector4(1f, 0.5f, 1f, 1f), new Vector4(0.45f, 0.1f, 0.9f, 0f)));

    /// <summary>Chunky debris and a flash thrown out when an enemy dies (the enemy removes it after 2 s).</summary>
    public static readonly Template DeathBurst = new("DeathBurst", BuildDeathBurst);

    /// <summary>A soft puff that rises where an enemy vanished; hides itself.</summary>
    public static readonly Template DeathSmoke = new("DeathSmoke", BuildDeathSmoke);

    /// <summary>The character's death: a bright blast and a ring of sparks (the character removes it after 1 s).</summary>
    public static readonly Template PlayerDeath = new("PlayerDeath", BuildPlayerDeath);

    static void Impact(GameObject go, Vector4 start, Vector4 end)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // The bullet plays it when it hits; a pooled copy must not fire on being shown.
        ps.PlayOnEnable = false;
        ps.Duration = 0.1f;
        ps.BurstCount = 14;
        ps.Lifetime = new FloatRange(0.15f, 0.35f);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.Shape = ParticleShape.Sphere;
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.EndSizeFactor = 0.2f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Gravity = 6f;
        ps.MaxParticles = 32;
    }

    static void BuildDeathBurst(GameObject go)
    {
        // Effects are placed at the dead object's feet; the bursts sit at body height.
        var debris = go.CreateChild("Debris", new Vector3(0f, 0.6f, 0f)).AddComponent<ParticleSystem>();
        debris.Duration = 0.2f;
        debris.BurstCount = 36;
        debris.Lifetime = new FloatRange(0.5f, 1.1f);
        debris.StartSpeed = new FloatRange(4f, 9f);
        debris.Shape = ParticleShape.Sphere;
        debris.ShapeRadius = 0.3f;
        debris.StartSize = new FloatRange(0.18f, 0.36f);
        debris.EndSizeFactor = 0.1f;
        debris.StartColor = new Vector4(1f, 0.62f, 0.2f, 1f);
        debris.EndColor = new Vector4(0.55f, 0.12f, 0.08f, 0f);
        debris.Gravity = 14f;
        debris.MaxParticles = 48;

        var flash = go.CreateChild("Flash", new Vector3(0f, 0.6f, 0f)).AddComponent<ParticleSystem>();
        flash.Duration = 0.1f;
        flash.BurstCount = 10;
        flash.Lifetime = new FloatRange(0.12f, 0.22f);
        flash.StartSpeed = new FloatRange(0.5f, 1.5f);
        flash.StartSize = new FloatRange(0.7f, 1.1f);
        flash.EndSizeFactor = 2.2f;
        flash.StartColor = new Vector4(1f, 0.97f, 0.8f, 0.95f);
        flash.EndColor = new Vector4(1f, 0.6f, 0.2f, 0f);
        flash.MaxParticles = 16;
    }

    static void BuildDeathSmoke(GameObject go)
    {
        var smoke = go.CreateChild("Smoke", new Vector3(0f, 0.4f, 0f)).AddComponent<ParticleSystem>();
        smoke.Duration = 0.35f;
        smoke.BurstCount = 12;
        smoke.EmissionRate = 30f;
        smoke.Lifetime = new FloatRange(0.6f, 1.0f);
        smoke.StartSpeed = new FloatRange(0.6f, 1.6f);
        smoke.ShapeRadius = 0.4f;
        smoke.StartSize = new FloatRange(0.4f, 0.7f);
        smoke.EndSizeFactor = 2.4f;
        smoke.StartColor = new Vector4(0.85f, 0.85f, 0.9f, 0.55f);
        smoke.EndColor = new Vector4(0.6f, 0.6f, 0.7f, 0f);
        // Negative: the puff drifts upward.
        smoke.Gravity = -2.5f;
        smoke.MaxParticles = 32;
        go.AddComponent<Deactivator>().delay = 1.5f;
    }

    static void BuildPlayerDeath(GameObject go)
    {
        var blast = go.CreateChild("Blast", new Vector3(0f, 0.8f, 0f)).AddComponent<ParticleSystem>();
        blast.Duration = 0.15f;
        blast.BurstCount = 48;
        blast.Lifetime = new FloatRange(0.4f, 0.9f);
        blast.StartSpeed = new FloatRange(5f, 11f);
        blast.ShapeRadius = 0.25f;
        blast.StartSize = new FloatRange(0.15f, 0.35f);
        blast.EndSizeFactor = 0.15f;
        blast.StartColor = new Vector4(0.55f, 0.95f, 1f, 1f);
        blast.EndColor = new Vector4(0.1f, 0.35f, 1f, 0f);
        blast.Gravity = 9f;
        blast.MaxParticles = 64;

        var core = go.CreateChild("Core", new Vector3(0f, 0.8f, 0f)).AddComponent<ParticleSystem>();
        core.Duration = 0.1f;
        core.BurstCount = 8;
        core.Lifetime = new FloatRange(0.15f, 0.3f);
        core.StartSpeed = new FloatRange(0.2f, 1f);
        core.StartSize = new FloatRange(1f, 1.4f);
        core.EndSizeFactor = 2.5f;
        core.StartColor = new Vector4(1f, 1f, 1f, 1f);
        core.EndColor = new Vector4(0.4f, 0.8f, 1f, 0f);
        core.MaxParticles = 12;
    }
}
