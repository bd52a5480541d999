using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Content;
using Tapfire.Game.Enemies;
using Tapfire.Game.Player;

namespace Tapfire.Game.Impact;

/// <summary>
/// Particle effects: the impact sparks the two bullet-effect pools are filled with, the bursts of a dying enemy and
/// the character's death. Pooled impacts are shown and played by the bullets and hide once spent; the others play on creation.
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
        var ps = Particles.Add(go, 0.1f, 14, 32, new(0.15f, 0.35f), new(3f, 7f), new(0.08f, 0.16f), 0.2f, start, end, 6f);
        // The bullet plays it when it hits; a pooled copy must not fire on being shown.
        ps.PlayOnEnable = false;
        go.AddComponent<HideWhenSpent>();
    }

    static void BuildDeathBurst(GameObject go)
    {
        // Effects are placed at the dead object's feet; the bursts sit at body height.
        var body = new Vector3(0f, 0.6f, 0f);
        Particles.Add(go.CreateChild("Debris", body), 0.2f, 36, 48, new(0.5f, 1.1f), new(4f, 9f), new(0.18f, 0.36f), 0.1f,
            new Vector4(1f, 0.62f, 0.2f, 1f), new Vector4(0.55f, 0.12f, 0.08f, 0f), 14f).ShapeRadius = 0.3f;
        Particles.Add(go.CreateChild("Flash", body), 0.1f, 10, 16, new(0.12f, 0.22f), new(0.5f, 1.5f), new(0.7f, 1.1f), 2.2f,
            new Vector4(1f, 0.97f, 0.8f, 0.95f), new Vector4(1f, 0.6f, 0.2f, 0f));
    }

    static void BuildDeathSmoke(GameObject go)
    {
        // Negative gravity: the puff drifts upward.
        var smoke = Particles.Add(go.CreateChild("Smoke", new Vector3(0f, 0.4f, 0f)), 0.35f, 12, 32, new(0.6f, 1.0f),
            new(0.6f, 1.6f), new(0.4f, 0.7f), 2.4f, new Vector4(0.85f, 0.85f, 0.9f, 0.55f), new Vector4(0.6f, 0.6f, 0.7f, 0f), -2.5f);
        smoke.EmissionRate = 30f;
        smoke.ShapeRadius = 0.4f;
        go.AddComponent<Deactivator>().delay = 1.5f;
    }

    static void BuildPlayerDeath(GameObject go)
    {
        var chest = new Vector3(0f, 0.8f, 0f);
        Particles.Add(go.CreateChild("Blast", chest), 0.15f, 48, 64, new(0.4f, 0.9f), new(5f, 11f), new(0.15f, 0.35f), 0.15f,
            new Vector4(0.55f, 0.95f, 1f, 1f), new Vector4(0.1f, 0.35f, 1f, 0f), 9f).ShapeRadius = 0.25f;
        Particles.Add(go.CreateChild("Core", chest), 0.1f, 8, 12, new(0.15f, 0.3f), new(0.2f, 1f), new(1f, 1.4f), 2.5f,
            new Vector4(1f, 1f, 1f, 1f), new Vector4(0.4f, 0.8f, 1f, 0f));
    }
}
