using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Game.Enemies;

/// <summary>
/// The gun of a shooting enemy: a fan of three pooled bullets at -45, 0 and +45 degrees every interval of game time.
/// It holds its fire while the main camera's view (at the window's shape) does not show it, and for a moment after it
/// shows up: a player is not shot by what the screen has not shown. A tall window shows less of the arena's width.
/// </summary>
public sealed class EnemyShootAI : Behaviour
{
    // Frame times summed in floats land a hair above zero on round intervals; don't lose a frame to that.
    const float Epsilon = 1e-5f;

    public float timer;                // seconds to the next volley
    public float delay = 0.2f;         // seconds between volleys
    /// <summary>Height above the enemy's origin the fan starts at, metres (scene data; 0 fires from the origin itself).</summary>
    public float MuzzleHeight;
    /// <summary>Seconds of game time the gun waits after it comes into view, so a player sees it before its first volley.</summary>
    public float ShownDelay = 0.3f;

    protected override void OnUpdate()
    {
        timer -= Time.DeltaTime;
        if (!InView()) timer = MathF.Max(timer, ShownDelay);
        if (timer > Epsilon) return;
        Volley();
        timer = delay;
    }

    // Without a main camera (a scene with no view) the gun fires as it always has.
    bool InView()
    {
        var camera = Camera.GetMain(Runtime);
        if (camera == null) return true;
        var v = camera.WorldToViewport(Transform.Position + new Vector3(0f, MuzzleHeight, 0f), camera.Aspect);
        return v.Z > camera.Near && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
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
