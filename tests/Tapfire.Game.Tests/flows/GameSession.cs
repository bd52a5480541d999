using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Ads.Network;
using Tapfire.Game.Content;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;
using Tapfire.Game.Player;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Flows;

/// <summary>
/// The whole game as the program starts it (the real scene table from build index 0, the house ads), played
/// through the screen: buttons are found by their caption and pressed where they are drawn.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float Frame = 1f / 30f;
    public const int Pool = 24;

    /// <summary>Somewhere on the level screen with no control under it: holding here fires.</summary>
    public static readonly Vector2 OpenGround = new(960, 420);

    readonly List<GameObject> found = new();
    int sceneLoads;

    public GameSession(Action<IPreferences>? saved = null, IPreferences? store = null, bool start = true)
    {
        T = new TestRuntime(prefs: store);
        GameManager.ResetCounters();
        AdvManager.Forget();
        // The real house ads; only the chance of an unfilled load is taken out, so every video is there when asked for.
        Ads = new HouseAdNetwork(T.Runtime) { FailChance = 0f, Random = new Random(7) };
        AdvManager.Network = Ads;
        T.Platform.DataFolder = Path.Combine(Path.GetTempPath(), "tapfire-flows-" + Guid.NewGuid().ToString("N"));
        saved?.Invoke(T.Prefs);
        GameScenes.Register(T.Runtime, Pool);
        T.Runtime.Scenes.SceneLoaded += _ => sceneLoads++;
        if (!start) return;
        T.Runtime.Scenes.LoadNow(GameScenes.Home);
        Step();
    }

    public TestRuntime T { get; }
    public HouseAdNetwork Ads { get; }
    public GameRuntime Runtime => T.Runtime;
    public IPreferences Prefs => T.Prefs;
    public string Scene => Runtime.Scenes.ActiveName;
    public GameManager Level => GameManager.instance.IsLive() ? GameManager.instance! : throw new Xunit.Sdk.XunitException("no level controller in " + Scene);
    public int Coins => SavedKeys.ReadCoin(Prefs);

    public void Step(int frames = 1) => T.StepFrames(frames, Frame);

    public void Wait(float seconds) => T.StepSeconds(seconds, Frame);

    /// <summary>Steps until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> done, float seconds, string what)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Step();
        }
        if (!done()) throw new Xunit.Sdk.XunitException($"{what}: not after {seconds} s (scene {Scene})\n{LogText()}");
    }

    // --- the screen -------------------------------------------------------------------------

    /// <summary>The one button shown with this caption (under <paramref name="within"/> when given).</summary>
    public Button ButtonLabelled(string caption, GameObject? within = null)
    {
        var matches = new List<Button>();
        var all = Runtime.Registry<Selectable>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.GameObject.ActiveInHierarchy) continue;
            if (within != null && !IsUnder(b.Transform, within.Transform)) continue;
            var label = b.GameObject.GetComponentInChildren<TextLabel>();
            if (label != null && label.PlainText == caption) matches.Add(b);
        }
        if (matches.Count == 1) return matches[0];
        var names = string.Join(", ", matches.Select(m => PathOf(m.Transform)));
        throw new Xunit.Sdk.XunitException(matches.Count == 0
            ? $"no button \"{caption}\" on screen in {Scene}; shown: {string.Join(", ", Captions())}"
            : $"{matches.Count} buttons \"{caption}\" on screen: {names}");
    }

    public bool Shows(string caption, GameObject? within = null)
    {
        try { ButtonLabelled(caption, within); return true; }
        catch (Xunit.Sdk.XunitException) { return false; }
    }

    /// <summary>Presses and releases the pointer over the button's centre; fails when something else takes the press.</summary>
    public void Click(string caption, GameObject? within = null) => Click(ButtonLabelled(caption, within), caption);

    public void Click(Button button, string what) => Click(button, what, greyed: false);

    /// <summary>Presses a button drawn greyed out, as a player may; fails if it is not greyed.</summary>
    public void ClickGreyed(Button button, string what) => Click(button, what, greyed: true);

    void Click(Button button, string what, bool greyed)
    {
        Assert.True(button.Interactable != greyed, what + (greyed ? " is not greyed out" : " is greyed out"));
        var rect = button.GetComponent<UiRect>()!;
        // A player presses once the button is on screen and has come to rest (panels slide and pop in).
        for (int i = 0; i < 90; i++)
        {
            var before = rect.ScreenRect.Center;
            Step();
            var now = rect.ScreenRect.Center;
            if (Vector2.Distance(before, now) < 0.5f && OnScreen(now)) break;
        }
        var at = rect.ScreenRect.Center;
        Assert.True(OnScreen(at), $"\"{what}\" stays off screen at {at}");
        T.PressPointer(at);
        Step();
        var took = Runtime.Ui.PressedControl;
        if (!ReferenceEquals(took, button))
        {
            T.ReleasePointer();
            Step();
            var hit = Runtime.Ui.HitTest(at);
            throw new Xunit.Sdk.XunitException(
                $"pressing \"{what}\" at {at} reached {(took != null ? PathOf(took.Transform) : "no control")} (top element {(hit != null ? PathOf(hit.Transform) : "none")})");
        }
        int loads = sceneLoads;
        T.ReleasePointer();
        Step();
        // A scene loaded by the click is first seen, started, in the frame after.
        if (sceneLoads > loads) Step();
    }

    // Button rectangles and the pointer are in canvas units, whatever the window's pixels.
    bool OnScreen(Vector2 p)
    {
        var size = Canvas.SizeFor(T.Platform.ScreenWidth, T.Platform.ScreenHeight);
        return p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;
    }

    /// <summary>A tap on open ground (no control under it), as a player taps to start.</summary>
    public void Tap()
    {
        T.PressPointer(OpenGround);
        Step();
        T.ReleasePointer();
        Step();
    }

    public void PressKey(Key key)
    {
        T.HoldKey(key);
        Step();
        T.ReleaseKey(key);
        Step();
    }

    public GameObject Shown(string name) =>
        Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"\"{name}\" is not on screen in {Scene}");

    /// <summary>The object at a slash-separated path of child names under <paramref name="root"/>.</summary>
    public static GameObject Child(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
            t = t.Find(name) ?? throw new Xunit.Sdk.XunitException($"{PathOf(root.Transform)} has no {path}");
        return t.GameObject;
    }

    public bool IsShown(string name) => Runtime.Find(name) is { ActiveInHierarchy: true };

    public string TextOf(GameObject go) => go.GetComponentInChildren<TextLabel>()?.PlainText ?? "";

    /// <summary>The toast's text while it is up on screen, else null.</summary>
    public string? ToastText()
    {
        if (!Toast.Instance.IsLive()) return null;
        var toast = Toast.Instance!;
        return toast._isToasting && toast.anim != null && toast.anim.GetBool(Toast.ToastUp) ? toast.toastText?.PlainText : null;
    }

    /// <summary>Waits out and closes a house interstitial if one came up.</summary>
    public void DismissInterstitial()
    {
        if (Ads.Showing is not InterstitialAd) return;
        WaitFor(() => Ads.Screen.CanClose, Ads.InterstitialCloseDelay + 1f, "the interstitial's close button");
        Click(Ads.Screen.CloseButton, "close the interstitial");
        Assert.Null(Ads.Showing);
    }

    // --- playing ----------------------------------------------------------------------------

    public int EnemiesLeft => Runtime.CountActiveWithTag("Enemy");

    /// <summary>Turns the character toward the nearest enemy every frame and holds the fire on open ground until <paramref name="done"/>.</summary>
    public void Fight(Func<bool> done, float seconds, string what)
    {
        T.EveryFrameInput = input => input.Aim = AimAtNearestEnemy();
        T.PressPointer(OpenGround);
        try { WaitFor(done, seconds, what); }
        finally
        {
            T.ReleasePointer();
            T.EveryFrameInput = null;
            Step();
        }
    }

    /// <summary>Turns the character toward the nearest enemy every frame and fires with <paramref name="fire"/> (a gamepad's trigger, say) until <paramref name="done"/>.</summary>
    public void FightWith(Func<bool> done, float seconds, string what, Action<InputState> fire)
    {
        T.EveryFrameInput = input =>
        {
            input.Aim = AimAtNearestEnemy();
            fire(input);
        };
        try { WaitFor(done, seconds, what); }
        finally
        {
            T.EveryFrameInput = null;
            Step();
        }
    }

    /// <summary>The aim toward the nearest enemy (zero with no character or no enemy).</summary>
    public Vector2 AimAtNearestEnemy()
    {
        var d = NearestEnemyOffset();
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    /// <summary>Where the nearest enemy stands from the character on the ground, x right and y forward (zero with none).</summary>
    public Vector2 NearestEnemyOffset()
    {
        var player = PlayerMovement.instance;
        if (!player.IsLive()) return Vector2.Zero;
        var from = player!.Transform.Position;
        found.Clear();
        Runtime.FindAllWithTag("Enemy", found);
        Vector2 best = Vector2.Zero;
        float bestDist = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var d = found[i].Transform.Position - from;
            var flat = new Vector2(d.X, d.Z);
            float len = flat.Length();
            if (len > 0.01f && len < bestDist)
            {
                bestDist = len;
                best = flat;
            }
        }
        return best;
    }

    /// <summary>Saved keys of a player who has played before: the tutorial and the welcome are behind them.</summary>
    public static void Returning(IPreferences p)
    {
        p.SetInt(SavedKeys.Firstplaycheck, 2);
        p.SetInt("Tutorial", 1);
    }

    /// <summary>From the home menu: PLAY, then the first tap starts the level.</summary>
    public GameManager Play()
    {
        Assert.Equal(HomeScene.Name, Scene);
        Click("PLAY");
        Assert.Equal(MainScene.Name, Scene);
        var gm = Level;
        Tap();
        Assert.True(gm.isGameStarted, "the first tap starts the level");
        return gm;
    }

    /// <summary>Kills every enemy and waits for the level-completed panel to have slid in.</summary>
    public LevelCompletedPanel WinLevel()
    {
        Fight(() => EnemiesLeft == 0, 30, "every enemy killed");
        var panel = Level.levelCompletedPanel!;
        WaitFor(() => panel.GameObject.ActiveInHierarchy, 5, "the level-completed panel");
        Wait(LevelCompletedPanel.StepSeconds * 4 + 0.1f);
        return panel;
    }

    /// <summary>Steps until the scene has been loaded again (a new level controller or another scene).</summary>
    public void WaitForNewScene(string what, float seconds = 3f)
    {
        int loads = sceneLoads;
        WaitFor(() => sceneLoads > loads, seconds, what);
        Step();
    }

    // --- what went wrong --------------------------------------------------------------------

    public IEnumerable<string> Errors => T.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public string LogText() => string.Join("\n", T.Log.Lines.TakeLast(40).Select(l => l.ToString()));

    IEnumerable<string> Captions()
    {
        var all = Runtime.Registry<Selectable>();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Button b && b.GameObject.ActiveInHierarchy)
                yield return "\"" + (b.GameObject.GetComponentInChildren<TextLabel>()?.PlainText ?? b.GameObject.Name) + "\"";
        }
    }

    public static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    public static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    public void Dispose()
    {
        T.Dispose();
        AdvManager.Forget();
        try { if (Directory.Exists(T.Platform.DataFolder)) Directory.Delete(T.Platform.DataFolder, true); }
        catch (IOException) { }
    }
}
