using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Player;

namespace Tapfire.Game.Content.Templates;

/// <summary>What the level's four pools hold, and the pool objects themselves. Kept to one object each: pools make thousands.</summary>
public static class PoolTemplates
{
    public const string PlayerBulletPool = "ObjectPoolPlayerBullet";
    public const string EnemyBulletPool = "ObjectPoolEnemyBullet";
    public const string PlayerFxPool = "ObjectPoolPlayerBulletFX";
    public const string EnemyFxPool = "ObjectPoolEnemyBulletFX";

    static readonly Material playerShot = Glow("PlayerShot", new Vector4(1f, 0.93f, 0.45f, 1f), 2.2f);
    static readonly Material enemyShot = Glow("EnemyShot", new Vector4(1f, 0.3f, 0.85f, 1f), 2.2f);

    /// <summary>A small glowing tracer (tag "Bullet"), 30 units per second.</summary>
    public static readonly Template PlayerBullet = new("PlayerBullet", go =>
        BulletBody(go, "Bullet", playerShot, 0.32f, 30f, true));

    /// <summary>A slower magenta orb (tag "EnemyBullet") that can be dodged.</summary>
    public static readonly Template EnemyBullet = new("EnemyBullet", go =>
        BulletBody(go, "EnemyBullet", enemyShot, 0.34f, 11f, false));

    /// <summary>Warm sparks where a player bullet lands.</summary>
    public static readonly Template PlayerImpact = new("PlayerImpact", go =>
        Impact(go, new Vector4(1f, 0.92f, 0.5f, 1f), new Vector4(1f, 0.4f, 0.05f, 0f)));

    /// <summary>Violet sparks where an enemy bullet lands.</summary>
    public static readonly Template EnemyImpact = new("EnemyImpact", go =>
        Impact(go, new Vector4(1f, 0.55f, 1f, 1f), new Vector4(0.45f, 0.1f, 0.9f, 0f)));

    static Material Glow(string name, Vector4 color, float strength) => new(name, color)
    {
        EmissiveColor = color,
        EmissiveStrength = strength,
    };

    static void BulletBody(GameObject go, string tag, Material mat, float size, float speed, bool ownedByPlayer)
    {
        go.Tag = tag;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.SharedMaterial = mat;
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.5f;
        var b = go.AddComponent<Bullet>();
        b.speed = speed;
        b.ownedByPlayer = ownedByPlayer;
    }

    static void Impact(GameObject go, Vector4 start, Vector4 end)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // The bullet plays it on impact; being shown by the pool must not.
        ps.PlayOnEnable = false;
        ps.Duration = 0.1f;
        ps.BurstCount = 12;
        ps.Lifetime = new FloatRange(0.15f, 0.35f);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.EndSizeFactor = 0.2f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Gravity = 6f;
        ps.MaxParticles = 24;
        go.AddComponent<HideWhenSpent>();
    }

    /// <summary>A pool object carrying its tag already, so the controller finds it before the pool starts.</summary>
    public static ObjectPoolManager Pool(GameRuntime rt, string tag, Template content, int count = 1000)
    {
        var go = rt.CreateObject(tag);
        go.Tag = tag;
        go.AddComponent<ObjectPool>();
        var pool = go.AddComponent<ObjectPoolManager>();
        pool.poolTagName = tag;
        pool.ObjectPoolPrefab = content;
        pool.count = count;
        return pool;
    }
}
