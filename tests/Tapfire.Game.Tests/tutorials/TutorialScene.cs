/*
 * Builds a compact tutorial level in code, so that tests can drive either controller through its
 * lessons on a simulated clock. The constructor only registers the scenes. Loading one runs Build,
 * which creates the objects, stores them in the public fields and hands them to the controller.
 * Options must therefore be set before LoadTutorial or LoadLevel, and the object fields read only
 * afterwards.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Tests.Level;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Tutorials;

/// <summary>
/// A small tutorial scene ("TutorialScence") and an empty home scene (build index 0). The controller is a
/// <see cref="GameManager"/>, or a <see cref="GameManagerOP"/> when <see cref="Older"/> is set; the same scene is
/// also registered as the level scene (1, "Main") for the older controller's level tests.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    public const int TutorialIndex = 2;
    public const string BulletTag = "Bullet";
    public const string CelebrationTag = "Confetti";

    public readonly TestRuntime T;
    /// <summary>
    /// Build reads Older and Templates, so changing them after a load has no effect until the scene
    /// is built again.
    /// </summary>
    public bool Older;
    public int Templates = 3;

    /// <summary>
    /// These fields are null until a scene has been built, and each build overwrites them, so a
    /// reference copied before a reload points to the old objects.
    /// </summary>
    public TextLabel Line = null!;
    public GameObject Overlay = null!, MoveHint = null!, AimHint = null!, Boder = null!;
    public GameObject Gameplay = null!, PausePanel = null!, QuestCanvasGameOver = null!, CompletedPanel = null!;
    public TextLabel LevelText = null!;
    public Button PauseButton = null!;
    public GameObject Character = null!;

    public TutorialScene()
    {
        T = new TestRuntime();
        // The counters are static and outlive a runtime, so both controllers are reset before any
        // scene is registered.
        GameManager.ResetCounters();
        GameManagerOP.ResetCounters();
        T.Runtime.Scenes.Register(0, "Home", rt => rt.CreateObject("HomeMarker"));
        T.Runtime.Scenes.Register(1, "Main", Build);
        T.Runtime.Scenes.Register(TutorialIndex, GameManager.TutorialSceneName, Build);
    }

    public GameRuntime R => T.Runtime;
    public GameManager Gm => GameManager.instance!;
    public GameManagerOP Op => GameManagerOP.instance!;
    public float Now => (float)T.Time.Time;
    public int ActiveIndex => R.Scenes.ActiveBuildIndex;

    /// <summary>
    /// Returns the scene itself, so creation, options and loading can be chained in one expression.
    /// </summary>
    public TutorialScene LoadTutorial()
    {
        R.Scenes.LoadNow(TutorialIndex);
        return this;
    }

    public TutorialScene LoadLevel()
    {
        R.Scenes.LoadNow(1);
        return this;
    }

    /// <summary>Steps whole frames until the game clock reaches <paramref name="time"/>.</summary>
    public void RunUntil(float time)
    {
        while (T.Time.Time < time - 1e-4f) T.StepFrames(1);
    }

    /// <summary>
    /// Taps on the first frame at or after the given time. If the clock is already past it, no
    /// frame is stepped and the tap happens at once.
    /// </summary>
    public void TapAt(float time)
    {
        RunUntil(time);
        T.Tap();
    }

    /// <summary>
    /// Collects the enemies before destroying any, so the search is finished by the time objects
    /// start to go.
    /// </summary>
    public void KillEnemies()
    {
        var list = new List<GameObject>();
        R.FindAllWithTag("Enemy", list);
        foreach (var e in list) R.Destroy(e);
    }

    public static Template Level(int index) => LevelScene.Level(index);

    /// <summary>A character with two lives, a gun and the parts its movement looks up.</summary>
    public static readonly Template CharacterTemplate = new("Character", go =>
    {
        go.Tag = "Player";
        go.CreateChild("Body").AddComponent<MeshRenderer>();
        var skin = go.AddComponent<Skin>();
        // The skin is free, so the character has a usable entry without any saved purchase.
        skin.playerData = new List<PlayerData> { new() { name = "Test", free = true, life = 2, powerUpgradeTime = 2f } };
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<CapsuleCollider>().Radius = 0.4f;
        // The shield starts inactive, so the character begins unprotected until something switches
        // it on.
        var shield = go.CreateChild("Shield");
        shield.SetActive(false);
        go.AddComponent<PlayerMovement>().shieldGo = shield;
        go.AddComponent<PlayerShooter>().shooterPoint = go.CreateChild("Muzzle", new Vector3(0, 0.2f, 0.9f)).Transform;
    });

    static readonly Template Confetti = new("Confetti", go => go.Tag = CelebrationTag);

    /// <summary>
    /// Runs on each load of the tutorial or the main scene, both of which are registered with it.
    /// The controller is added near the end, once the objects it refers to exist.
    /// </summary>
    void Build(GameRuntime rt)
    {
        var pool = rt.CreateObject("ObjectPoolPlayerBullet");
        pool.Tag = "ObjectPoolPlayerBullet";
        var manager = pool.AddComponent<ObjectPoolManager>();
        // The manager's pool name and the object's tag must be the same string, so one is copied
        // from the other.
        manager.poolTagName = pool.Tag;
        manager.ObjectPoolPrefab = LevelScene.BulletTemplate(true, BulletTag);
        manager.count = 8;

        var character = CharacterTemplate;
        Character = rt.Instantiate(character);
        Character.Transform.LocalPosition = new Vector3(2, 1, -3);

        var cam = rt.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.AddComponent<BlurEffect>();
        // The two sticks differ in tag and in source: one feeds movement, the other aiming.
        foreach (var (tag, source) in new[] { ("JoystickMovement", JoystickSource.Move), ("JoystickDirection", JoystickSource.Aim) })
        {
            var stick = rt.CreateObject(tag);
            stick.Tag = tag;
            stick.AddComponent<Joystick>().Source = source;
        }
        // The fader is held in a static field, so each build replaces the one left by the previous
        // scene.
        Fader.inst = rt.CreateObject("Fader").AddComponent<Fader>();

        // The blocker is left active while the line, overlay and hints start hidden. TutorialProbe
        // assumes this same starting state.
        Boder = rt.CreateObject("Blocker");
        Boder.Tag = Tags.Boder;
        Line = rt.CreateObject("Instruction").AddComponent<TextLabel>();
        Line.GameObject.SetActive(false);
        Overlay = Hidden(rt, "Overlay");
        MoveHint = Hidden(rt, "MoveHint");
        AimHint = Hidden(rt, "AimHint");
        Gameplay = rt.CreateObject("Gameplay");
        PausePanel = Hidden(rt, "PausePanel");
        QuestCanvasGameOver = Hidden(rt, "QuestCanvasGameOver");
        CompletedPanel = Hidden(rt, "LevelCompletedPanel");
        LevelText = rt.CreateObject("LevelText").AddComponent<TextLabel>();
        PauseButton = rt.CreateObject("PauseButton").AddComponent<Button>();

        // The number of levels follows Templates, three by default, with entry i built from level
        // i.
        var levels = new Template[Templates];
        for (int i = 0; i < levels.Length; i++) levels[i] = Level(i);
        var go = rt.CreateObject("GameManager");
        LevelController controller;
        if (Older)
        {
            var op = go.AddComponent<GameManagerOP>();
            op.levels.levels = levels;
            // The older controller receives the character object already standing in the scene,
            // while the newer one receives the template. The two names differ only in the case of
            // their first letter, so they are easily swapped.
            op.Player = Character;
            op.lvlCompleteParticelEffect = Confetti;
            controller = op;
        }
        else
        {
            var gm = go.AddComponent<GameManager>();
            gm.levels.levels = levels;
            gm.Player = character;
            controller = gm;
        }
        // The remaining references belong to the shared base class, so they are assigned once for
        // either controller.
        controller.tutorialTextWelcome = Line;
        controller.tutorial = Overlay;
        controller.tutorialMove = MoveHint;
        controller.tutorialAim = AimHint;
        controller.gameplay = Gameplay;
        controller.PausePanel = PausePanel;
        controller.questCanvasGameOver = QuestCanvasGameOver;
        // The component is added to a panel that is already inactive, so the completed panel stays
        // hidden until the level shows it.
        controller.levelCompletedPanel = CompletedPanel.AddComponent<LevelCompletedPanel>();
        controller.levelText = LevelText;
        controller.pauseButton = PauseButton;
    }

    static GameObject Hidden(GameRuntime rt, string name)
    {
        var go = rt.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose() => T.Dispose();
}
