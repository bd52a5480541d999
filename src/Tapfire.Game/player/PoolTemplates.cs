using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Player;

/// <summary>The bullets of the level's pools, and the pool objects themselves (the impact pools hold <see cref="EffectTemplates"/>' sparks). Kept to one object each: pools make thousands.</summary>
public static class PoolTemplates
{
    /// <summary>
    /// The player's shot: a short warm tracer along its flight with a thin dark edge. Its hue, shape and size all differ
    /// from the enemies' shots, so which one can hurt you reads without colour too.
    /// </summary>
    public static readonly ShotLook PlayerShotLook = new(BillboardShape.Streak, new Vector4(1f, 0.82f, 0.16f, 1f),
        new Vector4(0.22f, 0.12f, 0.02f, 0.9f), Size: 0.3f, Length: 1.3f, CoreFraction: 0.6f, MinViewFraction: 0.007f);

    /// <summary>An enemy's shot: a larger magenta orb with a wide dark rim (and a hot centre), plain on snow and on dark floors.</summary>
    public static readonly ShotLook EnemyShotLook = new(BillboardShape.Orb, new Vector4(1f, 0.16f, 0.72f, 1f),
        new Vector4(0.1f, 0.02f, 0.12f, 1f), Size: 0.62f, Length: 0.62f, CoreFraction: 0.64f, Hot: new Vector4(1f, 1f, 1f, 0.85f),
        MinViewFraction: 0.017f);

    /// <summary>A small glowing tracer (tag "Bullet").</summary>
    public static readonly Template PlayerBullet = new("PlayerBullet", go =>
        BulletBody(go, Tags.Bullet, PlayerShotLook, Tuning.PlayerBulletSize, Tuning.PlayerBulletSpeed, true));

    /// <summary>A slower magenta orb (tag "EnemyBullet") that can be dodged.</summary>
    public static readonly Template EnemyBullet = new("EnemyBullet", go =>
        BulletBody(go, Tags.EnemyBullet, EnemyShotLook, 2f * Tuning.EnemyBulletRadius, Tuning.EnemyBulletSpeed, false));

    // size: metres across the hit zone (the collider is the unit sphere scaled); speed: metres per second. The
    // picture is drawn at its own size, which the scale does not touch.
    static void BulletBody(GameObject go, string tag, ShotLook look, float size, float speed, bool ownedByPlayer)
    {
        go.Tag = tag;
        go.Transform.LocalScale = new Vector3(size);
        look.AddTo(go);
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
