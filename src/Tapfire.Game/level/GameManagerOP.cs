using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Sequences;
using Tapfire.Game.Ads;
using Tapfire.Game.Player;
using Tapfire.Game.Tutorials;

namespace Tapfire.Game.Level;

/// <summary>
/// The older level controller: no bullet pools, completion by a delayed call after a burst of celebration effects,
/// a relaunch that revives the placed character instead of creating one, and its own timings and texts.
/// Nothing else reads it: the character, enemies and panels follow <see cref="GameManager.instance"/>.
/// </summary>
public sealed class GameManagerOP : LevelController
{
    /// <summary>The ordered level templates of a level scene.</summary>
    [Serializable]
    public sealed class Levels
    {
        public Template[] levels = Array.Empty<Template>();
    }

    /// <summary>The older tutorial plays on the 61st template.</summary>
    public const int TutorialLevelIndex = 60;
    const float CompletionDelay = 3f;        // game seconds from the last kill to LevelCompleted
    const float CelebrationStep = 0.01f;     // game seconds between effect spawns

    [ThreadStatic] public static GameManagerOP? instance;
    [ThreadStatic] static int curValToShowAdWhenDies;
    [ThreadStatic] static int curValToShowAdWhenWin;
    public Levels levels = new();
    // Scene data that the relaunch replaces: the placed character, revived rather than recreated.
    internal GameObject? Player;

    // One celebration and one scheduled completion per time the enemies run out.
    bool completionStarted;
    Action? levelCompleted, gameOver;

    public static int CurValToShowAdWhenDies => curValToShowAdWhenDies;
    public static int CurValToShowAdWhenWin => curValToShowAdWhenWin;

    /// <summary>The character the relaunch revives.</summary>
    public GameObject? PlayerObject => Player;

    internal static void ResetCounters() => curValToShowAdWhenDies = curValToShowAdWhenWin = 0;

    protected override void OnCreate()
    {
        TutorialScence = Runtime.Scenes.ActiveName == GameManager.TutorialSceneName;
        if (!instance.IsLive()) instance = this;
        Time.TargetFrameRate = 60;
        reloadScene = () => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveBuildIndex);
        levelCompleted = LevelCompleted;
        gameOver = GameOver;
        SetUp(levels.levels, TutorialLevelIndex);
    }

    private protected override void EnemiesCounted()
    {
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
            InstructionText(TextKey.Of("tutorial.old.done"));
            pauseButton?.GameObject.SetActive(true);
            return;
        }
        isLevelCompleted = true;
        gameplay?.SetActive(false);
        levelCompletedPanel?.GameObject.SetActive(true);
        curValToShowAdWhenDies = 0;
        ShowInterstitial(false);
    }

    public override void TapToPlay()
    {
        isGameStarted = true;
        if (AdvManager.inst.IsLive())
        {
            Log.Info("Banner Hide called from GameManagerOP");
            HideBanner();
        }
        tapToPlay?.SetActive(false);
        StartSequence(LevelTitle(fade: false));
    }

    public void GameOverDelay(float delay) => Invoke("GameOver", delay, gameOver ??= GameOver);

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

    void ShowInterstitial(bool playerDead) => ShowInterstitial(playerDead, ref curValToShowAdWhenDies, ref curValToShowAdWhenWin);

    public void Next()
    {
        Prefs.SetInt(SavedKeys.Level, level + 1);
        Restart();
    }

    private protected override void clickOnPauseButton()
    {
        if (TutorialScence) Runtime.Scenes.LoadScene(0);
        isGamePause = true;
        levelText?.GameObject.SetActive(false);
        PausePanel?.SetActive(true);
    }

    private protected override void StartTutorial() => StartSequence(TutorialSequence.Run(this, TutorialScript.Older));

    public bool launchPlayerAgain()
    {
        if (!isEnoughLifeForRelaunch()) return false;
        Log.Info("Player Launched Again");
        Time.TimeScale = 1f;
        var found = Runtime.FindWithTag(Tags.Player);
        if (found != null) Player = found;
        if (Player == null)
        {
            Log.Error("GameManagerOP has no character to relaunch");
            return false;
        }
        Player.SetActive(true);
        return FinishRelaunch(Player);
    }
}
