using Tapfire.Engine;
using Tapfire.Engine.Audio;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

/// <summary>
/// A level scene with no level in it: the ad object on a fake network, the coin and audio managers, a bare
/// controller with a blur, and the real panels, toast and fader built by <see cref="LevelPanelsBuilder"/>.
/// Build index 1; index 0 is an empty home scene.
/// </summary>
internal sealed class PanelScene : IDisposable
{
    public readonly TestRuntime T = new();
    public readonly FakeAdNetwork Ads = new();
    public bool WithAudio = true;
    public bool WithCoins = true;
    public bool WithAds = true;

    public PanelScene()
    {
        AdvManager.Forget();
        AdvManager.Network = Ads;
        GameManager.ResetCounters();
        T.Runtime.Scenes.Register(0, "Home", _ => { });
        T.Runtime.Scenes.Register(1, "Main", Build);
    }

    public GameRuntime R => T.Runtime;
    public GameManager Gm => GameManager.instance!;
    public BlurEffect Blur => Gm.blurEffect!;
    public LevelCompletedPanel Done => Gm.levelCompletedPanel!;
    public GameOverPanel Over => Gm.gameOverPanel!;
    public PausePanel Pause => Gm.PausePanel!.GetComponent<PausePanel>()!;
    public Toast Toast => Toast.Instance!;
    public AudioManager Audio => AudioManager.inst!;
    public CurrencyManager Coins => CurrencyManager.inst!;
    public Reward Video => AdvManager.inst!.GameObject.GetComponent<Reward>()!;
    public Interstitial Interstitial => AdvManager.inst!.GameObject.GetComponent<Interstitial>()!;
    public int Scene => R.Scenes.ActiveBuildIndex;

    void Build(GameRuntime r)
    {
        if (WithAds) r.Instantiate(AdTemplates.Manager);
        if (WithCoins) r.Instantiate(EconomyTemplates.CurrencyManager);
        if (WithAudio)
        {
            var audio = r.CreateObject("AudioManager");
            var manager = audio.AddComponent<AudioManager>();
            manager.BackGroundMusic = audio.CreateChild("Music").AddComponent<AudioSource>();
            manager.sfx = audio.CreateChild("Sfx").AddComponent<AudioSource>();
        }
        var camera = r.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<BlurEffect>();
        var canvas = r.CreateObject("Canvas").AddComponent<Canvas>();
        var gm = r.CreateObject("GameManager").AddComponent<GameManager>();
        LevelPanelsBuilder.Build(gm, canvas.Transform);
        QuestScreensBuilder.Build(gm, canvas.Transform);
    }

    /// <summary>Loads the scene and runs its first frame; the ads have loaded after it.</summary>
    public PanelScene Load()
    {
        R.Scenes.LoadNow(1);
        T.StepFrames(2);
        // The controller looks the blur up while the scene is still being built; give it the camera's.
        GameManager.instance!.blurEffect ??= R.FindWithTag(Camera.MainCameraTag)!.GetComponent<BlurEffect>();
        return this;
    }

    /// <summary>Presses a button the way a click does, without a pointer (a tap would also start play).</summary>
    public static void Click(Button b) => b.OnClick.Invoke();

    /// <summary>Shows a panel object and lets its first frame run (creation, opening, button wiring).</summary>
    public void Show(GameObject panel)
    {
        panel.SetActive(true);
        T.StepFrames(1);
    }

    public void Dispose()
    {
        T.Dispose();
        AdvManager.Forget();
    }
}
