using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Sequences;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>A projectile of the player, the enemies or the power-up gun.</summary>
public sealed class Bullet : Behaviour
{
    static readonly int obstacleLayer = Layers.NameToLayer("Obstacle");

    public float speed = 30f;      // units per second along the bullet's forward axis
    public bool unscaled;
    public bool ownedByPlayer = true;

    Sequence? hiding;

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.isLevelCompleted) Destroy();
        float dt = unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Transform.Position += Transform.Forward * (speed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == obstacleLayer) Destroy();
    }

    /// <summary>Impact: sound, impact effect, bullet hidden.</summary>
    public void Destroy()
    {
        var gm = GameManager.instance;
        ObjectPoolManager? pool;
        if (ownedByPlayer)
        {
            if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.Shoot);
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

    /// <summary>Hides the bullet after a delay in game time (no sound, no effect); hiding it earlier stops the wait.</summary>
    public void DestroyIn(float delay)
    {
        if (hiding != null) StopSequence(hiding);
        hiding = StartSequence(HideAfter(delay));
    }

    IEnumerator<Wait> HideAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        GameObject.SetActive(false);
    }
}
