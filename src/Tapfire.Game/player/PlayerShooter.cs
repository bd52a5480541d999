using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Input;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>
/// The character's gun: fires at a real-time interval while the pointer (a press on a button aside) or a bound fire
/// key or button is held; with the toggle-fire setting a press starts it and the next stops it, with automatic fire it
/// also fires by itself while an enemy is in its sights.
/// </summary>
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
    readonly GunSights sights = new();
    bool held;         // what the player holds, apart from what automatic fire adds
    bool autoFiring;   // this frame's shoot came from automatic fire alone

    // An enemy along the facing (or within the aim assist's reach when it is on).
    bool InSights()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        float cone = Runtime.Settings.AimAssist ? GunSights.AssistConeDegrees : GunSights.FireConeDegrees;
        return sights.Find(Runtime, Transform.Position, new Vector2(forward.X, forward.Z), cone, out _);
    }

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
        var mode = Runtime.Settings.FireMode;
        if (mode == FireMode.Toggle)
        {
            if ((Input.PointerDown && !onButton) || Input.FirePressed) shoot = !shoot;
        }
        else
        {
            // Set by a hold, or by the level controller's Shoot; kept until the hold ends.
            if (shoot != autoFiring) held = shoot;
            // Any finger down fires, the second too (its thumb on a stick after the first lifted).
            if ((Input.PointerHeld && !onButton) || Input.FireHeld || Input.SecondTouchHeld) held = true;
            else if (Input.PointerUp || onButton || Input.FireReleased) held = false;
            autoFiring = mode == FireMode.Auto && !held && InSights();
            shoot = held || autoFiring;
        }

        // Real time, so slow motion does not slow the gun; the game-speed assist does.
        timer -= Time.UnscaledDeltaTime * Runtime.Settings.GameSpeed;
        // The frame that pauses (a key, the focus or the pad gone) fires nothing: the pause panel opens later in it. Nor
        // does a press a button holds, with toggled or automatic fire running.
        bool pausing = Input.WasActionPressed(GameAction.Pause) || Input.FocusLost || Input.PadUnplugged;
        if (timer <= 0f && shoot && !pausing && !onButton)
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
