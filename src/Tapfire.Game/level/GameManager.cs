using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Level;

/// <summary>Runs one level: builds it, waits for the first press, eases time, counts enemies, completes or ends the game.</summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The ordered level templates of a level scene.</summary>
    [Serializable]
    public sealed class Levels
    {
        public Template[] levels = Array.Empty<Template>();
    }

    public const string TutorialSceneName = "TutorialScence";
    public const string ComingSoonSceneName = "ComingSoon";
    const string EnemyTag = "Enemy";

    public bool TutorialScence;
    public bool TutorialAction;
    public static GameManager? instance;
    public Template? lvlCompleteParticelEffect;
    static int curValToShowAdWhenDies;
    static int curValToShowAdWhenWin;
    public bool isLevelCompleted;
    public bool isGameStarted;
    public bool isGameOver;
    public bool slowMo;
    public int level;
    public int enemies;
    public Levels levels = new();
    public TextLabel? levelText;
    public GameObject? gameplay;
    public GameObject? tapToPlay;
    public GameObject? tutorial;
    public GameObject? tutorialMove;
    public GameObject? tutorialAim;
    public TextLabel? tutorialTextWelcome;
    public GameObject? Blocker;
    public Skin? skinData;
    public LifeCounter? lifeCounter;
    public ObjectPoolManager? objectPoolManagerPlayerBullet;
    public ObjectPoolManager? objectPoolManagerEnemyBullet;
    public ObjectPoolManager? objectPoolManagerEnemyBulletFX;
    public ObjectPoolManager? objectPoolManagerPlayerBulletFX;
    public BlurEffect? blurEffect;
    public GameObject? winpanel;
    public GameObject? Losspanel;
    public Image? fader;
    public Button? pauseButton;
    public GameObject? PausePanel;
    public bool isGamePause;
    public LevelCompletedPanel? levelCompletedPanel;
    public GameOverPanel? gameOverPanel;
    Transform? _initialPlayerPosition;
    Transform? levelTransform;
    public Template? Player;
    public Action<Transform> actionTargetAssigne = _ => { };
    int totalRemainLife;
    public List<PlayerData> playerDataList = new();
    public GameObject? QuestCanvas;
    public GameObject? questCanvasGameOver;
    public GameObject[] panels = Array.Empty<GameObject>();

    Action? reloadScene;

    public static int CurValToShowAdWhenDies => curValToShowAdWhenDies;
    public static int CurValToShowAdWhenWin => curValToShowAdWhenWin;

    /// <summary>Lives left for relaunches (negative once the last death has ended the game).</summary>
    public int TotalRemainLife => totalRemainLife;

    /// <summary>Root of the level built from the template.</summary>
    public Transform? LevelTransform => levelTransform;

    /// <summary>Forgets the interstitial counters (a fresh program run; tests).</summary>
    internal static void ResetCounters() => curValToShowAdWhenDies = curValToShowAdWhenWin = 0;

    Transform? InitialPlayerPosition
    {
        get
        {
            if (_initialPlayerPosition.IsLive()) return _initialPlayerPosition;
            _initialPlayerPosition = Runtime.FindWithTag(Constants.Player)?.Transform;
            return _initialPlayerPosition;
        }
        set => _initialPlayerPosition = value;
    }

    protected override void OnCreate()
    {
        objectPoolManagerPlayerBulletFX = FindPool("ObjectPoolPlayerBulletFX");
        objectPoolManagerEnemyBulletFX = FindPool("ObjectPoolEnemyBulletFX");
        objectPoolManagerPlayerBullet = FindPool("ObjectPoolPlayerBullet");
        objectPoolManagerEnemyBullet = FindPool("ObjectPoolEnemyBullet");
        TutorialScence = Runtime.Scenes.ActiveName == TutorialSceneName;
        if (!instance.IsLive()) instance = this;
        Time.TargetFrameRate = 60;
        reloadScene = () => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex);
        SetUp();
    }

    ObjectPoolManager? FindPool(string tag) => Runtime.FindWithTag(tag)?.GetComponent<ObjectPoolManager>();

    void SetUp()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
        var templates = levels.levels;
        if (TutorialScence)
        {
            if (templates.Length > 0) levelTransform = Instantiate(templates[0]).Transform;
            StartTutorial();
        }
        else
        {
            level = Prefs.GetInt(Constants.Level, 0);
            level = Math.Clamp(level, 0, Math.Max(0, templates.Length - 1));
            if (templates.Length > 0) levelTransform = Instantiate(templates[level]).Transform;
        }

        var player = Runtime.FindWithTag(Constants.Player);
        _initialPlayerPosition = player?.Transform;
        skinData = player?.GetComponent<Skin>();
        totalRemainLife = skinData != null ? skinData.getLifeCount() : 0;
        if (lifeCounter != null) lifeCounter.setLifeCounter(totalRemainLife);

        var cam = Camera.GetMain(Runtime);
        blurEffect = cam?.GetComponent<BlurEffect>();
        if (blurEffect != null) blurEffect.Enabled = false;
    }

    protected override void OnStart()
    {
        if (fader != null) Tween.Fade(fader, 0f, 2f).From(0.99f).SetEase(Ease.Linear);
        pauseButton?.OnClick.AddListener(clickOnPauseButton);
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown) TapToPlay();
        if (!isGameStarted) return;
        SlowMo(slowMo ? 0.2f : 1.0f);
        if (Input.IsKeyHeld(Key.R)) Restart();
        enemies = Runtime.CountActiveWithTag(EnemyTag);
        if (enemies <= 0 && !isLevelCompleted)
        {
            isLevelCompleted = true;
            StartSequence(LevelCompleted(2f));
        }
    }

    public void TapToPlay()
    {
        if (!isGameStarted) Time.TimeScale = 1f;
        isGameStarted = true;
        HideBanner();
        tapToPlay?.SetActive(false);
        if (!TutorialScence) StartSequence(LevelTitle());
    }

    IEnumerator<Wait> LevelTitle()
    {
        var label = levelText;
        if (label == null) yield break;
        label.GameObject.SetActive(false);
        yield return Wait.Seconds(1.5f);
        Tween.Fade(label, 1f, 1f).SetEase(Ease.Linear).SetLink(label.GameObject).OnStart(() =>
        {
            label.Text = "Level " + (level + 1);
            label.GameObject.SetActive(true);
        });
        yield return Wait.Seconds(3f);
        Tween.Fade(label, 0f, 1f).SetEase(Ease.Linear).SetLink(label.GameObject)
            .OnComplete(() => label.GameObject.SetActive(false));
    }

    void SlowMo(float speed)
    {
        if (isGamePause) return;
        float ts = Time.TimeScale;
        ts += (speed - ts) * 0.1f;
        Time.TimeScale = ts;
        Time.FixedDeltaTime = ts * 0.02f;
    }

    IEnumerator<Wait> LevelCompleted(float delay)
    {
        if (lvlCompleteParticelEffect != null)
        {
            Time.TimeScale = 0.0001f;
            winpanel?.SetActive(true);
        }
        if (TutorialScence)
        {
            InstructionText("Congratulations! you have successfully completed the Tutorial");
            delay += 3f;
        }
        yield return Wait.Seconds(delay);
        Time.TimeScale = 1f;
        yield return Wait.Frame;
        if (TutorialScence)
        {
            Runtime.Scenes.LoadScene(0);
            yield break;
        }
        isLevelCompleted = true;
        gameplay?.SetActive(false);
        levelCompletedPanel?.GameObject.SetActive(true);
        curValToShowAdWhenDies = 0;
        ShowInterstitial(false);
    }

    public void GameOverDelay(float delay)
    {
        Time.TimeScale = 1f;
        Losspanel?.SetActive(true);
        Invoke("GameOver", delay, GameOver);
    }

    public void GameOver()
    {
        if (isGameOver) return;
        isGameStarted = false;
        isGameOver = true;
        gameplay?.SetActive(false);
        if (instance.IsLive())
        {
            instance!.questCanvasGameOver?.SetActive(true);
            if (instance.blurEffect != null) instance.blurEffect.Enabled = true;
            ShowInterstitial(true);
        }
        ShowBanner();
    }

    void ShowInterstitial(bool playerDead)
    {
        if (playerDead)
        {
            curValToShowAdWhenDies++;
            if (curValToShowAdWhenDies >= Constants.showInterstitialAfterPlayerDie)
            {
                curValToShowAdWhenDies = 0;
                AdComponent<Interstitial>()?._show();
            }
        }
        else
        {
            curValToShowAdWhenWin++;
            if (curValToShowAdWhenWin > Constants.showInterstitialAfterLvlComplete)
            {
                curValToShowAdWhenWin = 0;
                AdComponent<Interstitial>()?._show();
            }
        }
    }

    static T? AdComponent<T>() where T : class
    {
        var ads = AdvManager.inst;
        return ads.IsLive() ? ads!.GameObject.GetComponent<T>() : null;
    }

    static void HideBanner() => AdComponent<Banner>()?._hide();

    static void ShowBanner() => AdComponent<Banner>()?._show();

    public void Restart()
    {
        var f = Fader.inst;
        if (f.IsLive()) f!.FadeIn(reloadScene);
    }

    public void Next()
    {
        int n = levels.levels.Length;
        Prefs.SetInt(Constants.Level, n > 0 ? (level + 1) % n : 0);
        if (level + 1 == n) Runtime.Scenes.LoadScene(ComingSoonSceneName);
        Restart();
    }

    public void Back()
    {
        Prefs.SetInt(Constants.Level, level - 1);
        Restart();
    }

    public void DeleteData()
    {
        Prefs.DeleteAll();
        Restart();
    }

    public void Shoot(bool onHold)
    {
        if (PlayerShooter.instance != null) PlayerShooter.instance.shoot = onHold;
    }

    void clickOnPauseButton()
    {
        Time.TimeScale = 0f;
        if (TutorialScence) Runtime.Scenes.LoadScene(0);
        isGamePause = true;
        levelText?.GameObject.SetActive(false);
        PausePanel?.SetActive(true);
    }

    protected override void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == 1)
        {
            HideBanner();
            Prefs.DeleteKey(Constants.hit);
        }
        else ShowBanner();
    }

    public void setPanelOn(GameObject panel)
    {
        for (int i = 0; i < panels.Length; i++) panels[i]?.SetActive(false);
        panel.SetActive(true);
    }

    public int getLevelNumber() => Prefs.GetInt(Constants.Level, 0);

    public int getFirstLockedPlayerPrice()
    {
        for (int i = 0; i < playerDataList.Count; i++)
        {
            var p = playerDataList[i];
            if (!p.purchased && !p.free) return p.price;
        }
        return 0;
    }

    public void conditionCheck() => Log.Info("Refresh Quests");

    bool isEnoughLifeForRelaunch()
    {
        int r = totalRemainLife;
        totalRemainLife = r - 1;
        if (lifeCounter != null) lifeCounter.setLifeCounter(r - 1);
        return r > 0;
    }

    public bool launchPlayerAgain()
    {
        if (!isEnoughLifeForRelaunch()) return false;
        Time.TimeScale = 1f;
        if (Player == null)
        {
            Log.Error("GameManager has no player template; cannot relaunch");
            return false;
        }
        var fresh = Instantiate(Player, levelTransform);
        var from = InitialPlayerPosition;
        if (from != null)
        {
            fresh.Transform.LocalPosition = from.LocalPosition;
            fresh.Transform.LocalRotation = from.LocalRotation;
        }
        actionTargetAssigne?.Invoke(fresh.Transform);
        fresh.GetComponent<PlayerMovement>()?.PowerUps();
        return true;
    }
}
