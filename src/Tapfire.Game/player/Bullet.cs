using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;
using Tapfire.Game.Content;

namespace Tapfire.Game.Player;

/// <summary>A projectile of the player, the enemies or the power-up gun.</summary>
public sealed class Bullet : Behaviour
{
    const int ObstacleLayer = GameLayers.Obstacle;

    public float speed = 30f;      // metres per second along the bullet's forward axis
    public bool unscaled;
    public bool ownedByPlayer = true;

    // Frame times summed in floats land a hair short of round waits; don't lose a frame to that.
    const float Epsilon = 1e-5f;

    // The DestroyIn countdown, in game seconds; it counts from the frame after it was set.
    bool hiding;
    float hideIn;
    int hideFrom;

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (gm.IsLive() && gm.isLevelCompleted) Destroy();
        float dt = unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.Position += Transform.Forward * (speed * dt);
        if (hiding && Time.FrameCount != hideFrom)
        {
            hideIn -= Time.DeltaTime;
            if (hideIn <= Epsilon)
            {
                hiding = false;
                GameObject.SetActive(false);
            }
        }
    }

    protected override void OnDisable() => hiding = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == ObstacleLayer) Destroy();
    }

    /// <summary>Impact: sound, impact effect, bullet hidden.</summary>
    public void Destroy()
    {
        var gm = GameManager.instance;
        ObjectPoolManager? pool;
        if (ownedByPlayer)
        {
            AudioManager.PlayIfPresent(enumSound.Shoot);
            pool = gm?.objectPoolManagerPlayerBulletFX;
        }
        else pool = gm?.objectPoolManagerEnemyBulletFX;

        var fx = pool?.GetFreeObject();
        if (fx != null)
        {
            PlayerShooter.SetProperties(fx, Transform.Position, Transform.Rotation);
            fx.GetComponent<ParticleSystem>()?.Play();
        }
        GameObject.SetActive(false);
    }

    /// <summary>Hides the bullet after a delay in game time (no sound, no effect); hiding it earlier stops the wait, calling it again restarts it.</summary>
    public void DestroyIn(float delay)
    {
        // Like a timed sequence, the wait cannot start on a hidden bullet.
        if (!GameObject.ActiveInHierarchy) return;
        hiding = true;
        hideIn = delay;
        hideFrom = Time.FrameCount;
    }
}
