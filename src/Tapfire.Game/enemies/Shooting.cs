using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Fires a decorative shot from a point at a fixed interval of game time; each shot goes after 2 seconds.</summary>
public sealed class Shooting : Behaviour
{
    const float ShotLife = 2f;

    public Template? bulletPrefab;
    public Transform? bulletPoint;
    public float timer;                // seconds to the next shot
    public float delay = 0.2f;         // seconds between shots

    protected override void OnUpdate()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        if (bulletPrefab != null)
        {
            var from = bulletPoint.IsLive() ? bulletPoint!.Position : Transform.Position;
            Destroy(Instantiate(bulletPrefab, from, Transform.Rotation), ShotLife);
        }
        timer = delay;
    }
}
