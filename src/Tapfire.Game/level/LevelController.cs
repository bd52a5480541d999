using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Sequences;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Game.Tutorials;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Level;

/// <summary>
/// What the two level controllers share word for word: the level's flags and scene references, the set-up, the
/// per-frame easing and enemy count, the lives check, the scene buttons and the interstitial rule. Each controller
/// keeps its own single instance, counters, level list, character and the operations in which it differs.
/// </summary>
public abstract class LevelController : Behaviour, ITutorialHost
{
    public bool TutorialScence;
    public bool TutorialAction;
    public Template? lvlCompleteParticelEffect;
    public bool isLevelCompleted;
    public bool isGameStarted;
    public bool isGameOver;
    public bool slowMo;
    public int level;
    public int enemies;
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
    private protected Transform? levelTransform;
    public Action<Transform> actionTargetAssigne = _ => { };
    int totalRemainLife;
    public List<PlayerData> playerDataList = new();
    public GameObject? QuestCanvas;
    public GameObject? questCanvasGameOver;
    public GameObject[] panels = Array.Empty<GameObject>();
    /// <summary>Set when the level is an arena of the player's own: it has a name, not a number, and no place in the campaign.</summary>
    public CustomArena? CustomArena;

    public bool IsCustomArena => CustomArena != null;

    private protected Action? reloadScene;
    // The title's text and steps, made at set-up so the first press allocates nothing.
    int levelTitle = 1;   // the level number the title shows
    string? customTitle;  // an arena of the player's own is titled by its name
    Action? showTitle, hideTitle;
    // From the title's showing to its end: a pause in between hides it only while the pause lasts.
    bool titleShowing;

    /// <summary>Lives left for relaunches (negative once the last death has ended the game).</summary>
    public int TotalRemainLife => totalRemainLife;

    /// <summary>Root of the level built from the template.</summary>
    public Transform? LevelTransform => levelTransform;

    private protected Transform? InitialPlayerPosition
    {
        get
        {
            if (_initialPlayerPosition.IsLive()) return _initialPlayerPosition;
            _initialPlayerPosition = Runtime.FindWithTag(Tags.Player)?.Transform;
            return _initialPlayerPosition;
        }
        set => _initialPlayerPosition = value;
    }

    /// <summary>Pressed at the first touch and at every later one.</summary>
    public abstract void TapToPlay();

    private protected abstract void StartTutorial();

    private protected abstract void clickOnPauseButton();

    /// <summary>The frame's enemy count is in <see cref="enemies"/>; what the controller makes of it.</summary>
    private protected abstract void EnemiesCounted();

    /// <summary>
    /// Builds the level: in the tutorial scene the template <paramref name="tutorialIndex"/> (the last one when there
    /// are fewer), elsewhere the saved "Level" clamped into the list; then finds the character, its lives and the blur.
    /// </summary>
    private protected void SetUp(Template[] templates, int tutorialIndex)
    {
        // The clock is global: a level restarted in slow motion or a pause must not start slowed down.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        if (AudioManager.inst.IsLive()) AudioManager.inst!.setSfx(true);
        if (TutorialScence)
        {
            if (templates.Length > 0)
            {
                int index = tutorialIndex;
                if (index >= templates.Length)
                {
                    Log.Error($"{GetType().Name}: no template {tutorialIndex} for the tutorial; using the last of {templates.Length}");
                    index = templates.Length - 1;
                }
                levelTransform = Instantiate(templates[index]).Transform;
            }
            StartTutorial();
        }
        else
        {
            level = Math.Clamp(SavedKeys.ReadLevel(Prefs), 0, Math.Max(0, templates.Length - 1));
            if (templates.Length > 0) levelTransform = Instantiate(templates[level]).Transform;
        }

        levelTitle = level + 1;
        customTitle = CustomArena?.Title;
        showTitle = ShowTitle;
        hideTitle = HideTitle;

        var player = Runtime.FindWithTag(Tags.Player);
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
        // A tap, a click, the bound Confirm (Enter, Space, A) or Fire starts the level; in the
        // tutorial a push of the movement keys or stick does too, as its move hint asks for exactly that. Only the
        // push that starts it is a press: walking on is not one press a frame.
        bool moved = TutorialScence && !isGameStarted && !isGameOver && TutorialSequence.TriedToMove(Input);
        if (Input.PointerDown || Input.WasActionPressed(GameAction.Confirm) || Input.FirePressed || moved) TapToPlay();
        if (!isGameStarted) return;
        // The pause hides the title; once play resumes it comes back for the rest of its time on screen.
        if (titleShowing && !isGamePause && levelText != null && !levelText.GameObject.ActiveSelf) levelText.GameObject.SetActive(true);
        // The game-speed assist slows the whole level, the character with it.
        SlowMo((slowMo ? 0.2f : 1.0f) * Runtime.Settings.GameSpeed);
        // A killed enemy still counts until the end of its frame, so the level completes in the next one.
        enemies = Runtime.CountActiveWithTag(Tags.Enemy);
        EnemiesCounted();
        // Not through the pause panel, an ad card or a won level: R there would drop what they hold (the pause, a
        // won reward, the level's reward and the way on to the next level). The frame of the last kill is already won.
        if (Input.IsActionHeld(GameAction.Restart) && !isGamePause && !isLevelCompleted && !AdvManager.IsFullScreenAdUp
            && Runtime.CountStayingWithTag(Tags.Enemy) > 0) Restart();
    }

    private protected void SlowMo(float speed)
    {
        if (isGamePause) return;
        float ts = Time.TimeScale;
        ts += (speed - ts) * 0.1f;
        Time.TimeScale = ts;
        Time.FixedDeltaTime = ts * 0.02f;
    }

    /// <summary>The interstitial cadence on one controller's counter: every fourth loss, every third win.</summary>
    private protected static void ShowInterstitial(bool playerDead, ref int curValToShowAdWhenDies, ref int curValToShowAdWhenWin)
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

    private protected static void HideBanner() => AdComponent<Banner>()?._hide();

    private protected static void ShowBanner() => AdComponent<Banner>()?._show();

    public void Restart()
    {
        var f = Fader.inst;
        if (f.IsLive()) f!.FadeIn(reloadScene);
    }

    public void Back()
    {
        if (!IsCustomArena) Prefs.SetInt(SavedKeys.Level, level - 1);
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

    protected override void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == 1)
        {
            HideBanner();
            Prefs.DeleteKey(SavedKeys.Hit);
        }
        else ShowBanner();
    }

    public void setPanelOn(GameObject panel)
    {
        for (int i = 0; i < panels.Length; i++) panels[i]?.SetActive(false);
        panel.SetActive(true);
    }

    public int getLevelNumber() => SavedKeys.ReadLevel(Prefs);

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

    private protected void InstructionText(Engine.Localization.TextKey instruction) => TutorialSequence.ShowOn(tutorialTextWelcome, instruction);

    private protected bool isEnoughLifeForRelaunch()
    {
        int r = totalRemainLife;
        totalRemainLife = r - 1;
        lifeCounter?.setLifeCounter(r - 1);
        return r > 0;
    }

    /// <summary>
    /// "Level N" over the play: hidden for 1.5 s, shown for 3 s, then gone; faded in and out over a second each, or
    /// (the older controller) simply shown and hidden.
    /// </summary>
    private protected IEnumerator<Wait> LevelTitle(bool fade)
    {
        var label = levelText;
        if (label == null) yield break;
        label.GameObject.SetActive(false);
        yield return Wait.Seconds(1.5f);
        if (!fade)
        {
            ShowTitle();
            yield return Wait.Seconds(3f);
            HideTitle();
            yield break;
        }
        Tween.Fade(label, 1f, 1f).SetEase(Ease.Linear).SetLink(label.GameObject).OnStart(showTitle);
        yield return Wait.Seconds(3f);
        Tween.Fade(label, 0f, 1f).SetEase(Ease.Linear).SetLink(label.GameObject).OnComplete(hideTitle);
    }

    // The title sits low in the view, over the ground behind the character; a character standing low itself (a start
    // at the arena's near end) would be hidden under it, so then it goes to the top, under the corners.
    const float LowCharacter = 0.55f;        // viewport height from the top, 0..1, below which the character is "low"
    const float TitleInset = 250f;           // UI units from the bottom or top edge to the title's centre

    void PlaceTitle()
    {
        var rect = levelText?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var camera = Camera.GetMain(Runtime);
        var character = PlayerMovement.instance;
        if (rect == null || camera == null || !character.IsLive()) return;
        bool low = camera.WorldToViewport(character.Transform.Position, camera.Aspect).Y > LowCharacter;
        rect.Anchor = low ? UiKit.Top : UiKit.Bottom;
        rect.AnchoredPosition = new System.Numerics.Vector2(0, low ? -TitleInset : TitleInset);
    }

    void ShowTitle()
    {
        if (levelText == null) return;
        PlaceTitle();
        titleShowing = true;
        if (customTitle != null) { Ui.UiKit.Words(levelText).Clear(); levelText.Text = customTitle; }
        else Ui.UiKit.Words(levelText).Set(TextKey.Of("level.title"), levelTitle);
        levelText.GameObject.SetActive(true);
    }

    void HideTitle()
    {
        titleShowing = false;
        levelText?.GameObject.SetActive(false);
    }

    /// <summary>The end of every relaunch: the character back on its start, handed to the followers, powered up.</summary>
    private protected bool FinishRelaunch(GameObject character)
    {
        var from = InitialPlayerPosition;
        if (from != null)
        {
            character.Transform.LocalPosition = from.LocalPosition;
            character.Transform.LocalRotation = from.LocalRotation;
        }
        actionTargetAssigne?.Invoke(character.Transform);
        character.GetComponent<PlayerMovement>()?.PowerUps();
        return true;
    }

    TextLabel? ITutorialHost.InstructionLine => tutorialTextWelcome;
    GameObject? ITutorialHost.Overlay => tutorial;
    GameObject? ITutorialHost.MoveHint => tutorialMove;
    GameObject? ITutorialHost.AimHint => tutorialAim;
    bool ITutorialHost.Completed => isLevelCompleted;
    bool ITutorialHost.Paused => isGamePause;
    void ITutorialHost.ShowInstruction(Engine.Localization.TextKey instruction) => InstructionText(instruction);
    void ITutorialHost.BeginAiming() => TutorialAction = true;
    void ITutorialHost.BlockerFound(GameObject? blocker) => Blocker = blocker;
}
