using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Impact;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Records;

namespace Tapfire.Game.Enemies;

/// <summary>An enemy: walks to the character over the navigation mesh, loses a point per bullet, dies, pays and may drop a pickup.</summary>
public sealed class EnemyAI : Behaviour
{
    const float FastSpeed = Tuning.FastSpeed;
    const float BarWidth = 2f;
    const float DeathFxSeconds = 2f;
    const float DropChance = 0.1f;

    public Transform? target;
    public NavAgent? agent;
    public int health = 3;             // hits left
    public int maxHealth = 3;          // hits
    public float speed = 3f;           // metres per second
    public Vector4 redColor = new(0.92f, 0.16f, 0.14f, 1f);
    public Vector4 orangeColor = new(1f, 0.55f, 0.1f, 1f);
    public Template? destroyFX;
    public bool mix;
    public WorldBar? healthBar;
    public Template? powerUpPrefab;
    /// <summary>Shown on the fast variant only, so it reads without its colour.</summary>
    public GameObject? fastMarks;

    // Contacts handled before the object is gone (a second bullet, the shield) must not die, pay and count again.
    bool dead;
    // An enemy with a trigger and a solid collider meets one bullet through both in the same frame.
    GameObject? lastBullet;
    int lastBulletFrame = -1;

    /// <summary>True once the death has run; the object goes at the end of that frame.</summary>
    public bool IsDead => dead;

    protected override void OnStart()
    {
        var gm = GameManager.instance;
        bool hasController = gm.IsLive();
        if (hasController && gm!.TutorialScence) speed = 0f;
        if (hasController) gm!.actionTargetAssigne += assigneTarget;
        health = maxHealth;
        if (mix)
        {
            float roll = Runtime.Random.NextSingle();
            var body = GetComponentInChildren<MeshRenderer>();
            if (roll <= 0.5f)
            {
                if (body != null) body.Material.Color = redColor;
                speed = FastSpeed;
                fastMarks?.SetActive(true);
            }
            else if (body != null) body.Material.Color = orangeColor;
        }
        var player = PlayerMovement.instance;
        target = player.IsLive() ? player!.Transform : null;
        agent = Get<NavAgent>();
        if (agent != null) agent.Speed = speed;
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (!gm.IsLive() || !gm!.isGameStarted || dead) return;
        if (healthBar != null) healthBar.Width = BarWidth * health / (float)maxHealth;
        if (agent == null) return;
        if (!target.IsLive()) agent.SetDestination(Transform.Position);
        else if (!gm.TutorialScence) agent.SetDestination(target!.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (dead) return;
        var go = other.GameObject;
        if (go.CompareTag(Tags.Bullet)) Hit(go);
        if (go.CompareTag(Tags.Shield)) Destroy();
    }

    /// <summary>Replaces the walking target (the relaunch hands over the new character).</summary>
    public void assigneTarget(Transform newTarget) => target = newTarget;

    /// <summary>Drops a power-up pickup where the enemy stands.</summary>
    public void PowerUp()
    {
        if (powerUpPrefab != null) Instantiate(powerUpPrefab, Transform.Position, Quaternion.Identity);
    }

    void Hit(GameObject bullet)
    {
        int frame = Time.FrameCount;
        if (bullet == lastBullet && frame == lastBulletFrame) return;
        lastBullet = bullet;
        lastBulletFrame = frame;

        health--;
        try { bullet.GetComponent<Bullet>()?.Destroy(); }
        catch (Exception) { /* the damage counts whatever the bullet does */ }
        if (health <= 0) Destroy();
    }

    /// <summary>Death: burst, maybe a pickup, sound, coins, the kill count, then the death effect and removal.</summary>
    public void Destroy()
    {
        if (dead) return;
        dead = true;
        try
        {
            if (destroyFX != null)
            {
                var fx = Instantiate(destroyFX, Transform.Position, Transform.Rotation);
                Destroy(fx, DeathFxSeconds);
            }
            var player = PlayerMovement.instance;
            if (Runtime.Random.NextSingle() <= DropChance && player.IsLive() && !player!.powerUpIsOn) PowerUp();
            AudioManager.PlayIfPresent(enumSound.EnemyDeath);
            var coins = CurrencyManager.inst;
            bool paid = coins.IsLive();
            if (paid) coins!.Rewards.EnemyKilled();
            ImpactEffects.EnemyKilled(Runtime, Transform.Position, paid);
            Prefs.SetInt(SavedKeys.KillCounter, SavedKeys.ReadKillCounter(Prefs) + 1);
            PlayTotals.Add(Prefs, PlayTotals.Kills, 1);
            var t = Transform;
            for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Error($"Enemy {GameObject.Name} died with an error: {e.Message}");
        }
        finally
        {
            Get<DestroyEffect>()?.DisplayDestroyEffect(-1);
            Destroy(GameObject);
        }
    }
}
