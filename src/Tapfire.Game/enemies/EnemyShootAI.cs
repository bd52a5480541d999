using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Game.Enemies;

/// <summary>The gun of a shooting enemy: a fan of three pooled bullets at -45, 0 and +45 degrees every interval of game time.</summary>
public sealed class EnemyShootAI : Behaviour
{
    // Frame times summed in floats land a hair above zero on round intervals; don't lose a frame to that.
    const float Epsilon = 1e-5f;

    public float timer;                // seconds to the next volley
    public float delay = 0.2f;         // seconds between volleys
    /// <summary>Height above the enemy's origin the fan starts at, metres (scene data; 0 fires from the origin itself).</summary>
    public float MuzzleHeight;

    protected override void OnUpdate()
    {
        timer -= Time.DeltaTime;
        if (timer > Epsilon) return;
        Volley();
        timer = delay;
    }

    void Volley()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive() || gm!.isLevelCompleted || gm.isGameOver || gm.isGamePause) return;
        var pool = gm.objectPoolManagerEnemyBullet;
        if (pool == null) return;
        var origin = Transform.Position + new Vector3(0f, MuzzleHeight, 0f);
        var baseRotation = Transform.Rotation * Rotations.Yaw(-Tuning.VolleySpread);
        for (int i = 0; i < 3; i++)
        {
            var go = pool.GetFreeObject();
            if (go == null) return;
            go.Transform.Position = origin;
            go.Transform.Rotation = baseRotation * Rotations.Yaw(i * Tuning.VolleySpread);
            go.SetActive(true);
            var bullet = go.GetComponent<Bullet>();
            if (bullet == null) continue;
            bullet.DestroyIn(Tuning.EnemyBulletLife);
            bullet.ownedByPlayer = false;
        }
    }
}
