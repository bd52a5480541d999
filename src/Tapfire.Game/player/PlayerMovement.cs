using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Mathx;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Impact;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Player;

/// <summary>The character: sticks, aim, velocity, power-ups, pickups, shield and death.</summary>
public sealed class PlayerMovement : Behaviour
{
    [ThreadStatic] public static PlayerMovement? instance;
    public Rigidbody? rb;
    public Joystick? joystick_movement;
    public Joystick? joystick_direcction;
    public float speed = 5f;               // metres per real second at full deflection
    public bool shield;
    public bool shootAllDir;
    public float horizontal, vertical;
    public bool powerUpIsOn;
    public float powerUpTimer;             // real seconds
    public float powerUpDelay = 1.5f;      // real seconds
    public Template? destroyFXPrefab;
    public GameObject? shieldGo;
    public GameObject? powerUpGo;
    public Skin? skin;
    PlayerShooter? gun;
    // The character's colliders, switched off at death; kept so a death allocates nothing.
    readonly List<Collider> solids = new(4);

    // The pickup's log line per roll, made once: a pickup in play allocates nothing.
    static readonly string[] SelectLines = ["Select:0", "Select:1", "Select:2"];

    bool dead;

    /// <summary>True once this character's death has run; later lethal contacts are ignored.</summary>
    public bool IsDead => dead;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        rb = Get<Rigidbody>();
        joystick_movement = Runtime.FindWithTag(Tags.JoystickMovement)?.GetComponent<Joystick>();
        joystick_direcction = Runtime.FindWithTag(Tags.JoystickDirection)?.GetComponent<Joystick>();
        powerUpGo = Runtime.FindWithTag(Tags.PowerUp);
        powerUpGo?.SetActive(false);
        skin = Get<Skin>();
        gun = Get<PlayerShooter>();
        if (skin != null) powerUpDelay = skin.getPowerUpgradeTime();
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        // A dying character lives on to the end of its frame; its expired timer must not end the new one's slow motion.
        if (dead || !gm.IsLive() || !gm.isGameStarted) return;

        powerUpTimer -= Time.UnscaledDeltaTime;
        if (powerUpTimer <= 0f)
        {
            if (PlayerShooter.instance.IsLive()) PlayerShooter.instance.powerUp = false;
            shield = false;
            shieldGo?.SetActive(false);
            gm.slowMo = false;
            shootAllDir = false;
        }

        if (joystick_movement != null)
        {
            horizontal = joystick_movement.Horizontal;
            vertical = joystick_movement.Vertical;
        }

        var aim = joystick_direcction != null ? new Vector3(joystick_direcction.Horizontal, 0f, joystick_direcction.Vertical) : Vector3.Zero;
        if (aim.LengthSquared() > 0f) AimAlong(aim);
        else if (Input.AimCursorActive) AimAtCursor();
    }

    /// <summary>The full turn a sensitivity of 1 would make in a second; lower settings turn slower, 1 turns at once.</summary>
    public const float TurnDegreesPerSecondAtFull = 1440f;

    readonly GunSights sights = new();

    // Stick and key aim: pulled onto an enemy close to it with the aim assist on, turned at the player's sensitivity.
    void AimAlong(Vector3 aim)
    {
        var settings = Runtime.Settings;
        if (settings.AimAssist && sights.Find(Runtime, Transform.Position, new Vector2(aim.X, aim.Z), GunSights.AssistConeDegrees, out var toward))
            aim = new Vector3(toward.X, 0f, toward.Y);
        var wanted = Rotations.LookRotation(aim, Vector3.UnitY);
        float sensitivity = settings.AimSensitivity;
        if (sensitivity >= 1f) { Transform.Rotation = wanted; return; }
        float step = sensitivity * TurnDegreesPerSecondAtFull * Time.UnscaledDeltaTime * MathF.PI / 180f;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Transform.Rotation, wanted)), 0f, 1f));
        Transform.Rotation = angle <= step ? wanted : Quaternion.Slerp(Transform.Rotation, wanted, step / angle);
    }

    /// <summary>
    /// Turns so that the gun's line, from its muzzle, passes through the point at muzzle height under the mouse cursor
    /// (the mouse has no stick; the sticks and the gamepad aim by direction).
    /// </summary>
    void AimAtCursor()
    {
        var camera = Camera.GetMain(Runtime);
        if (camera == null) return;
        var muzzle = gun?.shooterPoint != null ? gun.shooterPoint.Position : Transform.Position;
        camera.ViewportPointToRay(Input.AimCursor, out var origin, out var direction);
        if (!Aiming.RayToHeight(origin, direction, muzzle.Y, out var point)) return;
        var local = Vector3.Transform(muzzle - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (Aiming.YawThrough(Transform.Position, local, point, out float yaw)) Transform.Rotation = Rotations.Yaw(yaw);
    }

    protected override void OnFixedUpdate()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive() || !gm.isGameStarted || rb == null) return;
        if (gm.isLevelCompleted || gm.isGameOver || gm.isGamePause)
        {
            rb.Velocity = Vector3.Zero;
            return;
        }
        // Divided by the time scale so slow motion slows the world but not the character; the game-speed assist slows both.
        float ts = MathF.Max(Time.TimeScale, 1e-4f) / Runtime.Settings.GameSpeed;
        rb.Velocity = new Vector3(horizontal * speed / ts, rb.Velocity.Y, vertical * speed / ts);
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (shield) return;
        var gm = GameManager.instance;
        bool tutorial = gm.IsLive() && gm.TutorialScence;
        if (!tutorial && other.GameObject.CompareTag(Tags.Enemy)) Destroy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (shield) return;
        var go = other.GameObject;
        if (go.CompareTag(Tags.EnemyBullet)) Destroy();
        if (go.CompareTag(Tags.Power))
        {
            PowerUps(go);
            Destroy(go);
            AudioManager.PlayIfPresent(enumSound.PowerUps);
        }
    }

    /// <summary>Pickup: starts one random power-up unless one has already started for this character.</summary>
    public void PowerUps(GameObject go)
    {
        if (powerUpIsOn) return;
        powerUpIsOn = true;
        powerUpTimer = powerUpDelay;
        Destroy(go);
        int roll = Runtime.Random.Next(3);
        Log.Info(SelectLines[roll]);
        switch (roll)
        {
            case 0:
                if (PlayerShooter.instance.IsLive()) PlayerShooter.instance.powerUp = true;
                break;
            case 1:
                shield = true;
                shieldGo?.SetActive(true);
                SlowMo();
                break;
            default:
                shootAllDir = true;
                break;
        }
        ShowBanner();
    }

    /// <summary>Relaunch protection: shield with slow motion for one real second.</summary>
    public void PowerUps()
    {
        if (powerUpIsOn) return;
        powerUpTimer = 1f;
        powerUpIsOn = true;
        shield = true;
        shieldGo?.SetActive(true);
        SlowMo();
        ShowBanner();
    }

    public void SlowMo()
    {
        if (GameManager.instance.IsLive()) GameManager.instance.slowMo = true;
    }

    void ShowBanner()
    {
        if (!powerUpGo.IsLive()) return;
        powerUpGo!.SetActive(true);
        powerUpGo.GetComponent<Animator>()?.Play(AnimatorPresets.PowerUpState);
    }

    void Destroy()
    {
        // Two lethal contacts in one physics step would otherwise spend two lives.
        if (dead) return;
        dead = true;
        AudioManager.PlayIfPresent(enumSound.PlayerDeath);
        ImpactEffects.PlayerHit(Runtime);
        if (destroyFXPrefab != null)
        {
            var fx = Instantiate(destroyFXPrefab, Transform.Position + Vector3.UnitY * 0.01f, Quaternion.Identity);
            Destroy(fx, 1f);
        }
        // No longer solid, so a new character placed where this one stands is not pushed off it.
        solids.Clear();
        GameObject.GetComponentsInChildren(solids);
        for (int i = 0; i < solids.Count; i++) solids[i].Enabled = false;
        var gm = GameManager.instance;
        if (gm.IsLive() && !gm!.launchPlayerAgain()) GameOver(1.5f);
        Prefs.SetInt(SavedKeys.Hit, 1);
        Destroy(GameObject);
    }

    void GameOver(float delay) => GameManager.instance?.GameOverDelay(delay);
}
