using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Tweening;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;

namespace Tapfire.Game.Level;

/// <summary>Runs one level: builds it, waits for the first press, eases time, counts enemies, completes or ends the game.</summary>
public sealed partial class GameManager : LevelController
{
    /// <summary>The ordered level templates of a level scene.</summary>
    [Serializable]
    public sealed class Levels
    {
        public Template[] levels = Array.Empty<Template>();
    }

    public const string TutorialSceneName = "TutorialScence";
    public const string ComingSoonSceneName = "ComingSoon";

    // The game's single instances are per thread: a runtime and all in it run on one thread, so each runtime has its
    // own, and these counters last the program's run on the game thread (docs/architecture.md).
    [ThreadStatic] public static GameManager? instance;
    [ThreadStatic] static int curValToShowAdWhenDies;
    [ThreadStatic] static int curValToShowAdWhenWin;
    public Levels levels = new();
    public ObjectPoolManager? objectPoolManagerPlayerBullet;
    public ObjectPoolManager? objectPoolManagerEnemyBullet;
    public ObjectPoolManager? objectPoolManagerEnemyBulletFX;
    public ObjectPoolManager? objectPoolManagerPlayerBulletFX;
    public GameObject? winpanel;
    public GameObject? Losspanel;
    public Template? Player;
    bool titleStarted;
    bool gameOverReached;
    // Each runs once a level; made at set-up, so the first press and the last kill allocate nothing.
    IEnumerator<Wait>? title, completion;
    // Made at set-up: a method group handed to Invoke would make a new delegate at the death.
    Action? gameOver;
    // The stored level number this level was won from (the next one is stored at the win), and who owes its reward.
    int wonFrom = -1;
    Rewards? wonReward;

    public static int CurValToShowAdWhenDies => curValToShowAdWhenDies;
    public static int CurValToShowAdWhenWin => curValToShowAdWhenWin;

    /// <summary>Forgets the interstitial counters (a fresh program run; tests).</summary>
    internal static void ResetCounters() => curValToShowAdWhenDies = curValToShowAdWhenWin = 0;

    protected override void OnCreate()
    {
        objectPoolManagerPlayerBulletFX = FindPool(Tags.PlayerBulletFxPool);
        objectPoolManagerEnemyBulletFX = FindPool(Tags.EnemyBulletFxPool);
        objectPoolManagerPlayerBullet = FindPool(Tags.PlayerBulletPool);
        objectPoolManagerEnemyBullet = FindPool(Tags.EnemyBulletPool);
        TutorialScence = Runtime.Scenes.ActiveName == TutorialSceneName;
        if (!instance.IsLive()) instance = this;
        Time.TargetFrameRate = 60;
        reloadScene = () => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex);
        SetUp(levels.levels, 0);
        title = LevelTitle(fade: true);
        completion = LevelCompleted(2f);
        gameOver = GameOver;
    }

    ObjectPoolManager? FindPool(string tag) => Runtime.FindWithTag(tag)?.GetComponent<ObjectPoolManager>();

    private protected override void EnemiesCounted()
    {
        // One ending per level: a win that comes after the last death (a bullet still in flight) does not count.
        if (enemies <= 0 && !isLevelCompleted && !gameOverReached)
        {
            isLevelCompleted = true;
            if (!TutorialScence) KeepWin();
            StartSequence(completion ?? LevelCompleted(2f));
        }
    }

    public override void TapToPlay()
    {
        if (!isGameStarted) Time.TimeScale = 1f;
        isGameStarted = true;
        HideBanner();
        tapToPlay?.SetActive(false);
        // The title belongs to the level's first press only; later presses are fire.
        if (!TutorialScence && !titleStarted)
        {
            titleStarted = true;
            StartSequence(title ?? LevelTitle(fade: true));
        }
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
            InstructionText(TextKey.Of("tutorial.done"));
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

    // A win is kept the moment it is reached: the next level is stored (as NEXT LEVEL stores it, so that press
    // stores the same), the win is counted, and the level's reward is owed until it is collected or the level is left.
    void KeepWin()
    {
        wonFrom = getLevelNumber();
        // An arena of the player's own is no step of the campaign: the saved level and the levels won stay as they are.
        if (!IsCustomArena)
        {
            Prefs.SetInt(SavedKeys.Level, NextLevelIndex());
            Prefs.SetInt(SavedKeys.LevelsWon, (int)Math.Min((long)SavedKeys.ReadLevelsWon(Prefs) + 1, SavedValues.MaxCount));
        }
        var coins = CurrencyManager.inst;
        if (!coins.IsLive()) return;
        wonReward = coins!.Rewards;
        wonReward.LevelWon();
    }

    /// <summary>The saved level number of the level on show: the one it was won from once won, else the stored one.</summary>
    public int CompletedLevelNumber() => wonFrom >= 0 ? wonFrom : getLevelNumber();

    // However the won level is left (a button, a scene load, the window closed), its reward is not lost.
    protected override void OnDestroy() => wonReward?.LeaveWonLevel();

    int NextLevelIndex()
    {
        int n = levels.levels.Length;
        return n > 0 ? (level + 1) % n : 0;
    }

    public void GameOverDelay(float delay)
    {
        // A death after the last enemy has gone is too late to lose: the win was reached first.
        if (isLevelCompleted) return;
        gameOverReached = true;
        Time.TimeScale = 1f;
        Losspanel?.SetActive(true);
        Invoke("GameOver", delay, gameOver ??= GameOver);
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

    void ShowInterstitial(bool playerDead) => ShowInterstitial(playerDead, ref curValToShowAdWhenDies, ref curValToShowAdWhenWin);

    public void Next()
    {
        // An arena of the player's own goes on to the next of theirs, after the last to level select.
        if (IsCustomArena)
        {
            if (ArenaChoice.MoveToNext()) Restart();
            else Runtime.Scenes.LoadScene(Menu.ChangeLevel.LevelSelectIndex);
            return;
        }
        int n = levels.levels.Length;
        Prefs.SetInt(SavedKeys.Level, NextLevelIndex());
        if (level + 1 == n) Runtime.Scenes.LoadScene(ComingSoonSceneName);
        Restart();
    }

    private protected override void clickOnPauseButton()
    {
        Time.TimeScale = 0f;
        if (TutorialScence) Runtime.Scenes.LoadScene(0);
        isGamePause = true;
        levelText?.GameObject.SetActive(false);
        PausePanel?.SetActive(true);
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
        return FinishRelaunch(Instantiate(Player, levelTransform));
    }
}
