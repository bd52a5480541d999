using System.Numerics;
using System.Text;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Menu;

namespace Tapfire.Game.Tests.Flows.Fuzz;

/// <summary>The outcome of one seeded run: how far it went, and the first broken rule with the inputs that led there.</summary>
internal sealed record FuzzResult(int Seed, int Steps, int Frames, IReadOnlyList<string> Broken, IReadOnlyList<FuzzAction> Inputs, IReadOnlyDictionary<string, int> StepsByScene)
{
    public bool Passed => Broken.Count == 0;

    /// <summary>The seed and the inputs, one per line, ready to paste into a replay.</summary>
    public string Replay()
    {
        var sb = new StringBuilder();
        sb.Append("seed ").Append(Seed).Append('\n');
        foreach (var a in Inputs) sb.Append(a).Append('\n');
        return sb.ToString();
    }

    public override string ToString() => Passed
        ? $"seed {Seed}: {Steps} steps, {Frames} frames, every rule held"
        : $"seed {Seed}: broken after step {Steps} ({Frames} frames):\n  {string.Join("\n  ", Broken)}\nreplay:\n{Replay()}";
}

/// <summary>
/// Plays the real game from the home scene with seeded random input: presses of visible buttons, the keys R,
/// Escape, the arrows and Enter, pointer holds anywhere, fights and waits, across every scene it reaches, and
/// checks <see cref="PlayInvariants"/> after each input. The same seed (or its printed input list) plays the
/// same game again.
/// </summary>
internal static class InputFuzzer
{
    static readonly Key[] keys = { Key.R, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter };

    // A screen with no button a pointer can reach may be on its way somewhere (a fade, a countdown, the
    // completion freeze); it is stuck only if nothing can be pressed after this long.
    const float StuckSeconds = 15f;

    public static FuzzResult Run(int seed, int steps) => Play(seed, steps, null);

    public static FuzzResult Replay(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int seed = int.Parse(lines[0].Split(' ')[1]);
        var inputs = new List<FuzzAction>();
        for (int i = 1; i < lines.Length; i++) inputs.Add(FuzzAction.Parse(lines[i]));
        return Play(seed, inputs.Count, inputs);
    }

    static FuzzResult Play(int seed, int steps, IReadOnlyList<FuzzAction>? script)
    {
        var random = new Random(seed);
        using var s = new GameSession(p => StartingSave(p, new Random(seed ^ 0x5eed)), start: false);
        s.Ads.FailChance = seed % 3 == 0 ? 0.3f : 0f;
        s.Ads.Random = new Random(seed);
        s.Runtime.Scenes.LoadNow(0);
        s.Step();

        var rules = new PlayInvariants(s);
        var done = new List<FuzzAction>();
        var scenes = new Dictionary<string, int>();
        int frames0 = s.Runtime.Time.FrameCount;
        var broken = new List<string>(rules.Check());
        for (int step = 0; step < steps && broken.Count == 0; step++)
        {
            var action = script != null ? script[step] : Choose(s, random);
            done.Add(action);
            try
            {
                Apply(s, action);
                s.Step();                       // a scene loaded by the input starts
                if (!ReachableButtonWithin(s, StuckSeconds)) broken.Add($"no button can be pressed for {StuckSeconds} s in {s.Scene}: {Describe(s)}");
                broken.AddRange(rules.Check());
                scenes[s.Scene] = scenes.GetValueOrDefault(s.Scene) + 1;
            }
            catch (Exception e)
            {
                broken.Add("threw: " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                s.T.EveryFrameInput = null;
            }
        }
        return new FuzzResult(seed, done.Count, s.Runtime.Time.FrameCount - frames0, broken, done, scenes);
    }

    /// <summary>Returning players with all sorts of saves, and now and then a fresh install.</summary>
    static void StartingSave(IPreferences p, Random r)
    {
        if (r.Next(5) == 0) return;
        GameSession.Returning(p);
        int[] balances = { 10, 480, 600, 1300, 2600, 12000, int.MaxValue - 40 };
        p.SetInt(SavedKeys.Coin, balances[r.Next(balances.Length)]);
        p.SetInt(SavedKeys.Level, r.Next(5) == 0 ? 63 : r.Next(0, 12));
        var records = SkinCatalog.Records;
        var owned = new List<int> { 0 };
        for (int i = 1; i < records.Count; i++)
            if (r.Next(3) == 0) { p.SetInt(records[i].name, 1); owned.Add(i); }
        p.SetInt(SavedKeys.SelectedSkin, owned[r.Next(owned.Count)]);
        if (r.Next(8) == 0) p.SetInt(SavedKeys.Music, 0);
        if (r.Next(8) == 0) p.SetInt(SavedKeys.Sfx, 0);
    }

    static FuzzAction Choose(GameSession s, Random r)
    {
        int roll = r.Next(100);
        // In play the pause button is often the only one on screen; fight more, so levels get won and lost too.
        var gm = GameManager.instance;
        if (roll < 45 && gm.IsLive() && gm.isGameStarted && !gm.isGamePause && !gm.isLevelCompleted && !gm.isGameOver && r.Next(2) == 0)
            roll = 90;
        if (roll < 45)
        {
            var buttons = Reachable(s);
            if (buttons.Count > 0)
            {
                var b = buttons[r.Next(buttons.Count)];
                return new FuzzAction(FuzzKind.Click, Centre(b), Note: Caption(b));
            }
            return new FuzzAction(FuzzKind.Wait, Frames: 1 + r.Next(30));
        }
        if (roll < 62)
        {
            var key = keys[r.Next(keys.Length)];
            int held = key is Key.Escape or Key.Enter ? 1 : 1 + r.Next(30);
            return new FuzzAction(FuzzKind.Key, Key: key, Frames: held);
        }
        if (roll < 75)
        {
            var at = new Vector2(r.Next(s.T.Platform.ScreenWidth), r.Next(s.T.Platform.ScreenHeight));
            return new FuzzAction(FuzzKind.Hold, at, Frames: 1 + r.Next(60));
        }
        if (roll < 83) return new FuzzAction(FuzzKind.Wait, Frames: 1 + r.Next(90));
        return new FuzzAction(FuzzKind.Fight, Frames: 30 + r.Next(240));
    }

    static void Apply(GameSession s, FuzzAction a)
    {
        switch (a.Kind)
        {
            case FuzzKind.Click:
                s.T.PressPointer(a.At);
                s.Step();
                s.T.ReleasePointer();
                s.Step();
                break;
            case FuzzKind.Key:
                s.T.HoldKey(a.Key);
                s.Step(a.Frames);
                s.T.ReleaseKey(a.Key);
                s.Step();
                break;
            case FuzzKind.Hold:
                s.T.PressPointer(a.At);
                s.Step(a.Frames);
                s.T.ReleasePointer();
                s.Step();
                break;
            case FuzzKind.Wait:
                s.Step(a.Frames);
                break;
            case FuzzKind.Fight:
                s.T.EveryFrameInput = input => input.Aim = s.AimAtNearestEnemy();
                s.T.PressPointer(GameSession.OpenGround);
                s.Step(a.Frames);
                s.T.ReleasePointer();
                s.T.EveryFrameInput = null;
                s.Step();
                break;
        }
    }

    static string Describe(GameSession s)
    {
        var top = s.Runtime.Ui.HitTest(new Vector2(960, 540));
        var sb = new StringBuilder();
        sb.Append("time scale ").Append(s.Runtime.Time.TimeScale).Append(", on top at the centre ");
        for (var t = top?.Transform; t != null; t = t.Parent) sb.Append(t.GameObject.Name).Append(t.Parent != null ? "<" : "");
        if (top == null) sb.Append("nothing");
        sb.Append(", ad ").Append(s.Ads.Showing?.GetType().Name ?? "none");
        var gm = GameManager.instance;
        if (gm.IsLive())
            sb.Append($", started {gm.isGameStarted} paused {gm.isGamePause} completed {gm.isLevelCompleted} over {gm.isGameOver} enemies {gm.enemies}");
        return sb.ToString();
    }

    static bool ReachableButtonWithin(GameSession s, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / GameSession.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (Reachable(s).Count > 0) return true;
            s.Step();
        }
        return Reachable(s).Count > 0;
    }

    /// <summary>Buttons shown, interactable, on screen and top-most at their centre (quit is left out: it ends the run).</summary>
    static List<Button> Reachable(GameSession s)
    {
        var list = new List<Button>();
        var all = s.Runtime.Registry<Selectable>();
        var quit = s.Runtime.FindObjectOfType<Home>()?.quitButton;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.GameObject.ActiveInHierarchy || !b.Interactable || ReferenceEquals(b, quit)) continue;
            var at = Centre(b);
            if (at.X < 0 || at.Y < 0 || at.X >= s.T.Platform.ScreenWidth || at.Y >= s.T.Platform.ScreenHeight) continue;
            if (ButtonAt(s, at) == b) list.Add(b);
        }
        return list;
    }

    static Button? ButtonAt(GameSession s, Vector2 at)
    {
        for (var t = s.Runtime.Ui.HitTest(at)?.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    static Vector2 Centre(Button b) => b.GetComponent<UiRect>()!.ScreenRect.Center;

    static string Caption(Button b) => b.GameObject.GetComponentInChildren<TextLabel>()?.PlainText is { Length: > 0 } text
        ? text.Replace('\n', ' ')
        : b.GameObject.Name;
}
