/*
 * Builds a playable level by hand inside a TestRuntime, so tests can drive the real controller,
 * character and pools. The constructor only registers Build as the recipe for the scene; the
 * objects exist once Load, or Start with its extra tap, has loaded it. Lives, Templates, PoolSize
 * and WithFader are read while the scene is being built, so they have to be set before that call,
 * as an object initializer does. The accessors look up the current objects on each use and need a
 * loaded scene.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;
using Tapfire.Testing;
using Tapfire.Game.Content;

namespace Tapfire.Game.Tests.Level;

/// <summary>
/// The smallest level scene: a controller with a few one-enemy templates, four small pools, a character with a
/// skin, gun and shield, the two sticks, a following camera, a fader and the few panels the controller toggles.
/// Registered as build index 1 "Main" so a restart really reloads it.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public const string EnemyName = "Enemy";

    public readonly TestRuntime T;
    /// <summary>
    /// Spare lives given to the free skin: with 3 the fourth death ends the game, with 0 the first
    /// one does.
    /// </summary>
    public int Lives = 3;
    public int Templates = 3;
    public int PoolSize = 8;
    /// <summary>
    /// When false, Build creates no fader object and leaves Fader.inst as it finds it.
    /// </summary>
    public bool WithFader = true;

    public LevelScene(int seed = 1234)
    {
        T = new TestRuntime(seed);
        // The counters are static rather than part of the runtime, so they are cleared here to
        // keep one test's counts out of the next.
        GameManager.ResetCounters();
        T.Runtime.Scenes.Register(1, "Main", Build);
    }

    public GameRuntime R => T.Runtime;
    public GameManager Gm => GameManager.instance!;
    /// <summary>
    /// A relaunch replaces the character, so this returns a different object afterwards; keep the
    /// old one in a local to compare them.
    /// </summary>
    public PlayerMovement Player => PlayerMovement.instance!;
    public PlayerShooter Gun => PlayerShooter.instance!;
    /// <summary>
    /// This property hides the engine's Camera type inside the class, which is why the type is
    /// written with its namespace here and in Build.
    /// </summary>
    public CameraFollow Camera => R.FindWithTag(Tapfire.Engine.Rendering.Camera.MainCameraTag)!.GetComponent<CameraFollow>()!;
    public ObjectPoolManager PlayerBullets => Gm.objectPoolManagerPlayerBullet!;
    public ObjectPoolManager EnemyBullets => Gm.objectPoolManagerEnemyBullet!;
    public ObjectPoolManager PlayerFx => Gm.objectPoolManagerPlayerBulletFX!;
    public ObjectPoolManager EnemyFx => Gm.objectPoolManagerEnemyBulletFX!;
    public string LivesShown => Gm.lifeCounter!.lifeCounter!.Text;

    /// <summary>Loads the scene and runs its first frame (starts, pool fills).</summary>
    public LevelScene Load()
    {
        R.Scenes.LoadNow(1);
        T.StepFrames(1);
        return this;
    }

    /// <summary>Loads and presses once, so play has started.</summary>
    public LevelScene Start()
    {
        Load();
        T.Tap();
        return this;
    }

    /// <summary>Puts an enemy bullet on the character and steps until the contact has been handled.</summary>
    public void HitPlayer(int bullets = 1)
    {
        // Read once, before any stepping, so that every shot lies on the character that was alive
        // at the call even if a relaunch changes Player.
        var at = Player.Transform.Position;
        var shots = new List<GameObject>();
        for (int i = 0; i < bullets; i++)
        {
            // A bare trigger with the enemy bullet's tag and no Bullet component: it stays where
            // it is put and takes nothing from the pools.
            var b = R.CreateObject("Shot");
            b.Tag = "EnemyBullet";
            b.Transform.Position = at;
            b.AddComponent<SphereCollider>().IsTrigger = true;
            b.GetComponent<SphereCollider>()!.Radius = 0.3f;
            shots.Add(b);
        }
        // The shots remain for all three frames, so a character relaunched at the same spot
        // appears on top of them.
        T.StepFrames(3);
        foreach (var s in shots) R.Destroy(s);
        T.StepFrames(1);
    }

    /// <summary>
    /// Steps no frame itself, so the caller has to run one before expecting the controller to
    /// react.
    /// </summary>
    public void KillEnemies()
    {
        var list = new List<GameObject>();
        R.FindAllWithTag("Enemy", list);
        foreach (var e in list) R.Destroy(e);
    }

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, so its top is at y 0, and it reaches 20 out
    /// each way. The wall stands on it from y 0 to 2, its near face at z 9.5. The enemy gets only a
    /// tag and a collider, about 21 units from the character's start, so it neither moves nor
    /// shoots and a test decides when a hit happens.
    /// </summary>
    public static Template Level(int index) => new("Level " + index, root =>
    {
        var ground = root.CreateChild("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = root.CreateChild("Wall", new Vector3(0, 1, 10));
        wall.Layer = GameLayers.Obstacle;
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1);
        var enemy = root.CreateChild(EnemyName, new Vector3(15, 1, -15));
        enemy.Tag = "Enemy";
        enemy.AddComponent<BoxCollider>().Size = Vector3.One;
    });

    public Template Character() => new("Character", go =>
    {
        go.Tag = "Player";
        go.Transform.LocalPosition = new Vector3(0, 1, 0);
        var model = go.CreateChild("Body");
        model.AddComponent<MeshRenderer>();
        var skin = go.AddComponent<Skin>();
        // A fresh save plays the free entry, which is how Lives reaches the life counter. The
        // second entry differs in lives and upgrade time, so a test can tell which skin is in use.
        skin.playerData = new List<PlayerData>
        {
            new() { name = "Test", free = true, price = 0, life = Lives, powerUpgradeTime = 2f },
            new() { name = "Other", price = 500, life = 9, powerUpgradeTime = 3f },
        };
        skin.skins = new List<Material> { new("A"), new("B") };
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the body keeps its starting height instead of settling onto the ground.
        rb.UseGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var shieldGo = go.CreateChild("Shield");
        shieldGo.Tag = "Shield";
        shieldGo.SetActive(false);
        var mover = go.AddComponent<PlayerMovement>();
        mover.shieldGo = shieldGo;
        var gun = go.AddComponent<PlayerShooter>();
        gun.shooterPoint = go.CreateChild("Muzzle", new Vector3(0, 0.2f, 0.9f)).Transform;
        var points = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var p = go.CreateChild("Spread " + i);
            p.Transform.LocalRotation = Rotations.Yaw(90 * i);
            // The muzzle offset is turned by the point's own yaw, so each point sits 0.9 out in
            // the direction it faces, still 0.2 up. For i = 2 the yaw is 180 and the offset (0,
            // 0.2, 0.9) becomes (0, 0.2, -0.9), behind the character.
            p.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.2f, 0.9f), p.Transform.LocalRotation);
            points[i] = p.Transform;
        }
        gun.points = points;
        gun.bulletSound = go.AddComponent<AudioSource>();
        // The samples are all zero, so firing goes through the audio path with a silent clip and
        // no sound file.
        gun.bulletClip = new AudioClip("shot", new float[AudioClip.DefaultSampleRate]);
    });

    public static Template BulletTemplate(bool ownedByPlayer, string tag) => new(tag, go =>
    {
        go.Tag = tag;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.GetComponent<SphereCollider>()!.Radius = 0.15f;
        go.AddComponent<Bullet>().ownedByPlayer = ownedByPlayer;
    });

    static readonly Template Effect = new("Impact", go => go.AddComponent<ParticleSystem>().BurstCount = 3);

    void Build(GameRuntime rt)
    {
        Pool(rt, "ObjectPoolPlayerBullet", BulletTemplate(true, "Bullet"));
        Pool(rt, "ObjectPoolEnemyBullet", BulletTemplate(false, "EnemyBullet"));
        Pool(rt, "ObjectPoolPlayerBulletFX", Effect);
        Pool(rt, "ObjectPoolEnemyBulletFX", Effect);

        var character = Character();
        rt.Instantiate(character);

        var cam = rt.CreateObject("Main Camera");
        cam.Tag = Tapfire.Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Tapfire.Engine.Rendering.Camera>();
        cam.AddComponent<BlurEffect>();
        var follow = cam.AddComponent<CameraFollow>();
        follow.offset = new Vector3(0, 12, -8);
        follow.rot = new Vector3(70, 0, 0);

        Stick(rt, "JoystickMovement", JoystickSource.Move);
        Stick(rt, "JoystickDirection", JoystickSource.Aim);

        if (WithFader) Fader.inst = rt.CreateObject("Fader").AddComponent<Fader>();

        var gmGo = rt.CreateObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        var levels = new Template[Templates];
        for (int i = 0; i < levels.Length; i++) levels[i] = Level(i);
        gm.levels.levels = levels;
        // The controller is given the template, not the instance made above, so it has something
        // to make further characters from.
        gm.Player = character;
        gm.gameplay = rt.CreateObject("Gameplay");
        gm.tapToPlay = rt.CreateObject("TapToPlay");
        gm.Losspanel = Hidden(rt, "LossPanel");
        gm.winpanel = Hidden(rt, "WinPanel");
        gm.PausePanel = Hidden(rt, "PausePanel");
        gm.questCanvasGameOver = Hidden(rt, "QuestCanvasGameOver");
        gm.levelCompletedPanel = Hidden(rt, "LevelCompletedPanel").AddComponent<LevelCompletedPanel>();
        gm.levelText = rt.CreateObject("LevelText").AddComponent<TextLabel>();
        var lives = rt.CreateObject("Lives").AddComponent<LifeCounter>();
        lives.lifeCounter = lives.GameObject.AddComponent<TextLabel>();
        // The heart is an object apart from the counter's label, so its scale can be checked
        // without the text's.
        lives.heart = rt.CreateObject("Heart").Transform;
        gm.lifeCounter = lives;
    }

    void Pool(GameRuntime rt, string tag, Template t)
    {
        // The tag is set on the object and again as poolTagName on the pool; both come from the
        // one argument and must stay equal.
        var go = rt.CreateObject(tag);
        go.Tag = tag;
        var pool = go.AddComponent<ObjectPoolManager>();
        pool.poolTagName = tag;
        pool.ObjectPoolPrefab = t;
        pool.count = PoolSize;
    }

    static void Stick(GameRuntime rt, string tag, JoystickSource source)
    {
        var go = rt.CreateObject(tag);
        go.Tag = tag;
        go.AddComponent<Joystick>().Source = source;
    }

    static GameObject Hidden(GameRuntime rt, string name)
    {
        var go = rt.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose() => T.Dispose();
}
