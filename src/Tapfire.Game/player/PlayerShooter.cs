using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>The character's gun: fires while the pointer is held (a press on a button aside), at a real-time interval.</summary>
public sealed class PlayerShooter : Behaviour
{
    [ThreadStatic] public static PlayerShooter? instance;
    public bool activateGun;
    public Template? powerUpBulletPrefab;
    public Transform? shooterPoint;
    public AudioSource? bulletSound;
    public AudioClip? bulletClip;
    public bool shoot;
    public bool powerUp;
    public float timer;            // real seconds to the next shot
    public float delay = 0.2f;     // real seconds between shots
    public Transform[] points = Array.Empty<Transform>();

    protected override void OnCreate() => instance = this;

    PlayerMovement? body;

    protected override void OnStart()
    {
        powerUp = false;
        body = GetComponent<PlayerMovement>();
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive()) return;
        activateGun = gm.isGameStarted && !gm.TutorialScence;
        if (gm.TutorialScence && gm.TutorialAction) activateGun = true;
        if (!activateGun) return;
        // Killed in this frame's physics: the character is on its way out and its gun with it.
        if (body != null && body.IsDead) return;

        // A press a button took (pause, say) is that button's, not a shot.
        bool onButton = Runtime.Ui.PressedControl is Button;
        if (Input.PointerHeld && !onButton) shoot = true;
        if (Input.PointerUp || onButton) shoot = false;

        timer -= Time.UnscaledDeltaTime;
        if (timer <= 0f && shoot)
        {
            Fire(gm);
            timer = delay;
        }
    }

    void Fire(GameManager gm)
    {
        if (gm.isLevelCompleted || gm.isGameOver || gm.isGamePause) return;
        var pool = gm.objectPoolManagerPlayerBullet;
        var mover = PlayerMovement.instance;
        if (mover != null && mover.shootAllDir)
        {
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i];
                if (p != null) SetProperties(pool?.GetFreeObject(), p.Position, p.Rotation);
            }
        }
        else if (powerUp)
        {
            if (powerUpBulletPrefab != null)
            {
                var b = Instantiate(powerUpBulletPrefab, Muzzle(), Transform.Rotation);
                Destroy(b, 5f);
            }
        }
        else SetProperties(pool?.GetFreeObject(), Muzzle(), Transform.Rotation);

        if (!gm.isLevelCompleted) PlayShot();
    }

    // The gun keeps its own source, but its shot is an effect like any other: the player's effects volume and switch rule it.
    void PlayShot()
    {
        if (bulletSound == null) return;
        var effects = AudioManager.inst;
        if (effects.IsLive() && effects.sfx != null)
        {
            if (!effects.sfx.IsActiveAndEnabled) return;
            bulletSound.MixLevel = effects.sfx.MixLevel;
        }
        bulletSound.PlayOneShot(bulletClip);
    }

    Vector3 Muzzle() => shooterPoint != null ? shooterPoint.Position : Transform.Position;

    /// <summary>Places a pooled object and shows it.</summary>
    public static void SetProperties(GameObject? bullet, Vector3 pos, Quaternion rot)
    {
        if (bullet == null) return;
        bullet.Transform.Position = pos;
        bullet.Transform.Rotation = rot;
        bullet.SetActive(true);
    }
}
