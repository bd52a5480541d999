using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Player;

/// <summary>The bullets of the level's pools, and the pool objects themselves (the impact pools hold <see cref="EffectTemplates"/>' sparks). Kept to one object each: pools make thousands.</summary>
public static class PoolTemplates
{
    static readonly Material playerShot = Glow("PlayerShot", new Vector4(1f, 0.93f, 0.45f, 1f), 2.2f);
    static readonly Material enemyShot = Glow("EnemyShot", new Vector4(1f, 0.3f, 0.85f, 1f), 2.2f);

    /// <summary>A small glowing tracer (tag "Bullet").</summary>
    public static readonly Template PlayerBullet = new("PlayerBullet", go =>
        BulletBody(go, Tags.Bullet, playerShot, Tuning.PlayerBulletSize, Tuning.PlayerBulletSpeed, true));

    /// <summary>A slower magenta orb (tag "EnemyBullet") that can be dodged.</summary>
    public static readonly Template EnemyBullet = new("EnemyBullet", go =>
        BulletBody(go, Tags.EnemyBullet, enemyShot, 2f * Tuning.EnemyBulletRadius, Tuning.EnemyBulletSpeed, false));

    static Material Glow(string name, Vector4 color, float strength) => new(name, color)
    {
        EmissiveColor = color,
        EmissiveStrength = strength,
    };

    // size: metres across (the collider is the unit sphere scaled); speed: metres per second.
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
