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

/// <summary>
/// The older level controller: no bullet pools, completion by a delayed call after a burst of celebration effects,
/// a relaunch that revives the placed character instead of creating one, and its own timings and texts.
/// Nothing else reads it: the character, enemies and panels follow <see cref="GameManager.instance"/>.
/// </summary>
public sealed class GameManagerOP : Behaviour, ITutorialHost
{
    /// <summary>The ordered level templates of a level scene.</summary>
    [Serializable]
    public sealed class Levels
    {
        public Template[] levels = Array.Empty<Template>();
    }

    /// <summary>The older tutorial plays on the 61st template.</summary>
    public const int TutorialLevelIndex = 60;
    const string EnemyTag = "Enemy";
    const float CompletionDelay = 3f;        // game seconds from the last kill to LevelCompleted
    const float CelebrationStep = 0.01f;     // game seconds between effect spawns

    public bool TutorialScence;
    public bool TutorialAction;
    public static GameManagerOP? instance;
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
    public BlurEffect? blurEffect;
    public Image? fader;
    public Button? pauseButton;
    public GameObject? PausePanel;
    public bool isGamePause;
    public LevelCompletedPanel? levelCompletedPanel;
    public GameOverPanel? gameOverPanel;
    Transform? _initialPlayerPosition;
    Transform? levelTransform;
    // Scene data that the relaunch replaces: the placed character, revived rather than recreated.
    internal GameObject? Player;
    public Action<Transform> actionTargetAssigne = _ => { };
    int totalRemainLife;
    public List<PlayerData> playerDataList = new();
    public GameObject? QuestCanvas;
    public GameObject? questCanvasGameOver;
    public GameObject[] panels = Array.Empty<GameObject>();

    // One celebration and one scheduled completion per time the enemies run out.
    bool completionStarted;
    Action? reloadScene;
    Action? levelCompleted;

    public static int CurValToShowAdWhenDies => curValToShowAdWhenDies;
    public static int CurValToShowAdWhenWin => curValToShowAdWhenWin;

    /// <summary>Lives left for relaunches.</summary>
    public int TotalRemainLife => totalRemainLife;

    /// <summary>Root of the level built from the template.</summary>
    public Transform? LevelTransform => levelTransform;

    /// <summary>The character the relaunch revives.</summary>
    public GameObject? PlayerObject => Player;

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
        TutorialScence = Runtime.Scenes.ActiveName == GameManager.TutorialSceneName;
        if (!instance.IsLive()) instance = this;
        Time.TargetFrameRate = 60;
        reloadScene = () => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex);
        levelCompleted = LevelCompleted;
        SetUp();
    }

    void SetUp()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
        var templates = levels.levels;
        if (TutorialScence)
        {
            if (templates.Length > 0)
            {
                int index = TutorialLevelIndex;
                if (index >= templates.Length)
                {
                    Log.Error($"GameManagerOP: no template {TutorialLevelIndex} for the tutorial; using the last of {templates.Length}");
                    index = templates.Length - 1;
                }
                levelTransform = Instantiate(templates[index]).Transform;
            }
            StartTutorial();
        }
        else
        {
            level = Math.Clamp(Prefs.GetInt(Constants.Level, 0), 0, Math.Max(0, templates.Length - 1));
            if (templates.Length > 0) levelTransform = Instantiate(templates[level]).Transform;
        }

        var player = Runtime.FindWithTag(Constants.Player);
        _initialPlayerPosition = player?.Transform;
        skinData = player?.GetComponent<Skin>();
        totalRemainLife = skinData != null ? skinData.getLifeCount() : 0;
        lifeCounter?.setLifeCounter(totalRemainLife);

        blurEffect = Camera.GetMain(Runtime)?.GetComponent<BlurEffect>();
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
        if (enemies > 0)
        {
            completionStarted = false;
            return;
        }
        if (completionStarted) return;
        completionStarted = true;
        StartSequence(Celebration());
        Invoke("LevelCompleted", CompletionDelay, levelCompleted!);
    }

    IEnumerator<Wait> Celebration()
    {
        float counter = 0f;
        while (true)
        {
            counter += 0.1f;
            if (counter > 1f) yield break;
            if (lvlCompleteParticelEffect != null)
            {
                var at = Player.IsLive() ? Player!.Transform.Position : Transform.Position;
                Instantiate(lvlCompleteParticelEffect, at, System.Numerics.Quaternion.Identity);
            }
            yield return Wait.Seconds(CelebrationStep);
        }
    }

    public void LevelCompleted()
    {
        if (isLevelCompleted) return;
        if (TutorialScence)
        {
            InstructionText("Congratulation you have successfully completed the Tutorial");
            pauseButton?.GameObject.SetActive(true);
            return;
        }
        isLevelCompleted = true;
        gameplay?.SetActive(false);
        levelCompletedPanel?.GameObject.SetActive(true);
        curValToShowAdWhenDies = 0;
        ShowInterstitial(false);
    }

    public void TapToPlay()
    {
        isGameStarted = true;
        if (AdvManager.inst.IsLive())
        {
            Log.Info("Banner Hide called from GameManagerOP");
            HideBanner();
        }
        tapToPlay?.SetActive(false);
        StartSequence(LevelTitle());
    }

    IEnumerator<Wait> LevelTitle()
    {
        var label = levelText;
        if (label == null) yield break;
        label.GameObject.SetActive(false);
        yield return Wait.Seconds(1.5f);
        label.Text = "Level " + (level + 1);
        label.GameObject.SetActive(true);
        yield return Wait.Seconds(3f);
        label.GameObject.SetActive(false);
    }

    void SlowMo(float speed)
    {
        if (isGamePause) return;
        float ts = Time.TimeScale;
        ts += (speed - ts) * 0.1f;
        Time.TimeScale = ts;
        Time.FixedDeltaTime = ts * 0.02f;
    }

    public void GameOverDelay(float delay) => Invoke("GameOver", delay, GameOver);

    public void GameOver()
    {
        if (isGameOver) return;
        isGameStarted = false;
        isGameOver = true;
        gameplay?.SetActive(false);
        var gm = GameManager.instance;
        if (gm.IsLive())
        {
            questCanvasGameOver?.SetActive(true);
            if (gm!.blurEffect != null) gm.blurEffect.Enabled = true;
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
        Prefs.SetInt(Constants.Level, level + 1);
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

    void StartTutorial() => StartSequence(TutorialSequence.Run(this, TutorialScript.Older));

    void InstructionText(string instruction) => TutorialSequence.ShowOn(tutorialTextWelcome, instruction);

    bool isEnoughLifeForRelaunch()
    {
        int r = totalRemainLife;
        totalRemainLife = r - 1;
        lifeCounter?.setLifeCounter(r - 1);
        return r > 0;
    }

    public bool launchPlayerAgain()
    {
        if (!isEnoughLifeForRelaunch()) return false;
        Log.Info("Player Launched Again");
        Time.TimeScale = 1f;
        var found = Runtime.FindWithTag(Constants.Player);
        if (found != null) Player = found;
        if (Player == null)
        {
            Log.Error("GameManagerOP has no character to relaunch");
            return false;
        }
        Player.SetActive(true);
        var from = InitialPlayerPosition;
        if (from != null)
        {
            Player.Transform.LocalPosition = from.LocalPosition;
            Player.Transform.LocalRotation = from.LocalRotation;
        }
        actionTargetAssigne?.Invoke(Player.Transform);
        Player.GetComponent<PlayerMovement>()?.PowerUps();
        return true;
    }

    TextLabel? ITutorialHost.InstructionLine => tutorialTextWelcome;
    GameObject? ITutorialHost.Overlay => tutorial;
    GameObject? ITutorialHost.MoveHint => tutorialMove;
    GameObject? ITutorialHost.AimHint => tutorialAim;
    bool ITutorialHost.Completed => isLevelCompleted;
    void ITutorialHost.ShowInstruction(string instruction) => InstructionText(instruction);
    void ITutorialHost.BeginAiming() => TutorialAction = true;
    void ITutorialHost.BlockerFound(GameObject? blocker) => Blocker = blocker;
}
