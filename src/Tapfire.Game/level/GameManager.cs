using System.Collections;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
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

    public static int CurValToShowAdWhenDies => curValToShowAdWhenDies;
    public static int CurValToShowAdWhenWin => curValToShowAdWhenWin;

    /// <summary>Forgets the interstitial counters (a fresh program run; tests).</summary>
    internal static void ResetCounters() => curValToShowAdWhenDies = curValToShowAdWhenWin = 0;

    public void TapToPlay() { }
    public void GameOverDelay(float delay) { }
    public void GameOver() { }
    public void Restart() { }
    public void Next() { }
    public void Back() { }
    public void DeleteData() { }
    public void Shoot(bool onHold) { }
    public void setPanelOn(GameObject panel) { }
    public int getLevelNumber() => Prefs.GetInt(Constants.Level, 0);
    public int getFirstLockedPlayerPrice() => 0;
    public void conditionCheck() => Log.Info("Refresh Quests");
    public bool launchPlayerAgain() => false;
}
