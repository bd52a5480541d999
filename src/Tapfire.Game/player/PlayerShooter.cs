using Tapfire.Engine;
using Tapfire.Engine.Audio;

namespace Tapfire.Game.Player;

/// <summary>The character's gun: fires while the pointer is held, at a real-time interval.</summary>
public sealed class PlayerShooter : Behaviour
{
    public static PlayerShooter? instance;
    public bool activateGun;
    public Template? powerUpBulletPrefab;
    public Transform? shooterPoint;
    public AudioSource? bulletSound;
    public AudioClip? bulletClip;
    public bool shoot;
    public bool powerUp;
    public float timer;
    public float delay = 0.2f;
    public Transform[] points = Array.Empty<Transform>();
}
