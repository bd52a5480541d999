using Tapfire.Engine;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Enemies;

/// <summary>On a level root: creates an enemy at each spawn point of the arena when the level is built, and has its ground build the navigation mesh.</summary>
public sealed class EnemySpawner : Behaviour
{
    public Template? Walker = EnemyTemplates.Walker;
    public Template? Mixed = EnemyTemplates.Mixed;
    public Template? Shooter = EnemyTemplates.Shooter;

    // One pickup drops for about ten kills, and only while no power-up runs.
    const int MaxPrebuiltPickups = 3;

    readonly List<SpawnPoint> points = new();
    readonly List<EnemyAI> enemies = new();

    // Before anything starts, so the controller's first count already sees every enemy.
    protected override void OnCreate()
    {
        points.Clear();
        GameObject.GetComponentsInChildren(points, includeInactive: true);
        for (int i = 0; i < points.Count; i++) Spawn(points[i]);
        points.Clear();
        PrebuildDeaths();
    }

    // Each enemy dies once: its burst, its smoke and a few of the rare pickups are built now, hidden, so a kill in
    // play shows them instead of building them.
    void PrebuildDeaths()
    {
        enemies.Clear();
        GameObject.GetComponentsInChildren(enemies, includeInactive: true);
        int pickups = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            var ai = enemies[i];
            if (ai.destroyFX != null) Runtime.Prebuild(ai.destroyFX, 1);
            var smoke = ai.GetComponent<DestroyEffect>()?.destroyParticleEffect;
            if (smoke != null) Runtime.Prebuild(smoke, 1);
            if (ai.powerUpPrefab != null && pickups < MaxPrebuiltPickups && Runtime.PrebuiltCount(ai.powerUpPrefab) < MaxPrebuiltPickups)
            {
                Runtime.Prebuild(ai.powerUpPrefab, 1);
                pickups++;
            }
        }
        enemies.Clear();
    }

    // An arena's ground builds the navigation mesh once the level exists; without it enemies walk through walls.
    // Added here rather than on creation: a component added to an object still waiting in the level's batch would
    // leave that object's own components asleep.
    protected override void OnStart()
    {
        var ground = Get<ArenaInfo>()?.Ground;
        if (ground.IsLive() && ground!.GetComponent<Ground>() == null) ground.AddComponent<Ground>();
    }

    void Spawn(SpawnPoint point)
    {
        var template = TemplateFor(point.Kind);
        if (template == null)
        {
            Log.Error($"No enemy template for {point.Kind} at {point.GameObject.Name}; spawn point skipped");
            return;
        }
        var at = point.Transform;
        var enemy = Instantiate(template, at.Position, at.Rotation, Transform);
        var ai = enemy.GetComponent<EnemyAI>();
        if (ai == null) return;
        // Level tuning; the mixed variant's fast roll still walks at its own fixed speed.
        if (point.SpeedMultiplier > 0f) ai.speed *= point.SpeedMultiplier;
        if (point.Health > 0) ai.maxHealth = ai.health = point.Health;
    }

    Template? TemplateFor(EnemyKind kind) => kind switch
    {
        EnemyKind.Mixed => Mixed,
        EnemyKind.Shooter => Shooter,
        _ => Walker,
    };
}
