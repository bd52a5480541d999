using System.Numerics;
using System.Text;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Records;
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
/// Plays the real game from the home scene with seeded random input, as players really play: presses and double
/// presses of visible buttons, the keys R, Escape, the arrows, Enter, Space, Tab and two aim keys, Escape mashed, pause then R,
/// pointer holds anywhere, the mouse moved over the screen, fights and waits, gamepad buttons and sticks, one and two fingers on a touch screen (taps,
/// holds, drags that start on a button or an on-screen stick), the window resized to other shapes and put behind
/// another one, across every scene it reaches. <see cref="PlayInvariants"/> are checked after every frame and every
/// input. The same seed (or its printed input list) plays the same game again.
/// </summary>
internal static class InputFuzzer
{
    static readonly Key[] keys = { Key.R, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space, Key.Tab, Key.J, Key.L };

    static readonly PadButton[] pads =
    {
        PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.A, PadButton.A, PadButton.B,
        PadButton.X, PadButton.Y, PadButton.Start, PadButton.Select, PadButton.LeftShoulder, PadButton.RightShoulder,
    };

    /// <summary>Window shapes players have: 16:9, 16:10, 4:3, a tall phone-like 9:16, small and tiny ones.</summary>
    static readonly (int W, int H)[] shapes = { (1920, 1080), (1280, 720), (1920, 1200), (1600, 1200), (1080, 1920), (800, 600), (320, 180), (180, 320) };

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
        // Every other seed keeps its progress in a real file, so what is on disk is checked against what is played.
        string? folder = seed % 2 == 0 ? Path.Combine(Path.GetTempPath(), "tapfire-fuzz-save-" + Guid.NewGuid().ToString("N")) : null;
        var storeLog = new Log { Capture = true, ToConsole = false };
        var store = folder != null ? new FilePreferences(Path.Combine(folder, "preferences.json"), storeLog) : null;
        try
        {
            using var s = new GameSession(p => StartingSave(p, new Random(seed ^ 0x5eed)), store: store, start: false);
            s.Ads.FailChance = seed % 3 == 0 ? 0.3f : 0f;
            // Two seeds in three find arenas of the player's own in the data folder, one that loads and one that does not.
            if (seed % 3 != 0) ArenaFiles.Plant(s.T.Platform.DataFolder);
            s.Ads.Random = new Random(seed);
            // One seed in four starts from a save with values no game wrote (a damaged or edited file that still
            // parses), brought into range as the program does before the first scene.
            if (seed % 4 == 1)
            {
                HostileValues(s.Prefs, new Random(seed ^ 0xbad));
                SavedValues.CheckAtLoad(s.Runtime);
            }
            int startLines = s.T.Log.Lines.Count;
            s.Runtime.Scenes.LoadNow(0);
            s.Step();

            var rules = new PlayInvariants(s, store, storeLog, startLines);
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
                    Apply(new Player(s, rules), action);
                    s.Step();                       // a scene loaded by the input starts
                    rules.Frame();
                    if (!ReachableButtonWithin(s, rules, StuckSeconds)) broken.Add($"no button can be pressed for {StuckSeconds} s in {s.Scene}: {Describe(s)}");
                    broken.AddRange(rules.Check());
                    scenes[s.Scene] = scenes.GetValueOrDefault(s.Scene) + 1;
                }
                catch (Exception e)
                {
                    broken.Add("threw: " + e.GetType().Name + ": " + e.Message);
                }
                finally
                {
                    LetGo(s);
                }
            }
            return new FuzzResult(seed, done.Count, s.Runtime.Time.FrameCount - frames0, broken, done, scenes);
        }
        finally
        {
            if (folder != null)
            {
                try { Directory.Delete(folder, true); }
                catch (IOException) { }
            }
        }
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
        if (r.Next(6) == 0) p.SetInt("ShowSticks", 1);
    }

    /// <summary>The arenas a seed finds in the player's levels folder.</summary>
    internal static class ArenaFiles
    {
        public const string Good = "a-small-one.txt";
        public const string Broken = "b-broken.txt";

        public static void Plant(string dataFolder)
        {
            string folder = CustomArenas.FolderIn(dataFolder);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, Good), "name Small One\narena 18 x 18\nplayer 0 -5\nbox 3 2 2 1 1\nspawn walker -3 5\nspawn mixed 3 6\n");
            File.WriteAllText(Path.Combine(folder, Broken), "arena 18 x 18\nplayer 0 -5\nspawn walker 0 -5\n");
        }
    }

    static readonly string[] hostileKeys =
    {
        SavedKeys.Coin, SavedKeys.Level, SavedKeys.SelectedSkin, SavedKeys.KillCounter, SavedKeys.VideoCounter, SavedKeys.LevelLimit,
        SavedKeys.Hit, SavedKeys.PlayerUpgrade, SavedKeys.Music, SavedKeys.Sfx, SavedKeys.Firstplaycheck, SavedKeys.Tutorial,
        PlayerSettings.MusicVolumeKey, PlayerSettings.EffectsVolumeKey, PlayerSettings.FullscreenKey, PlayerSettings.MsaaKey,
        PlayerSettings.ShowFrameRateKey, PlayerSettings.ScreenShakeKey, PlayerSettings.AnalyticsKey, PlayerSettings.ShowSticksKey,
        PlayTotals.Kills, PlayTotals.CoinsEarned, PlayTotals.LevelsWon, PlayTotals.SecondsPlayed,
        "best:level-001", "stars:level-001", "stars:level-002", "best:" + LevelRecords.CustomId(ArenaFiles.Good), "stars:" + LevelRecords.CustomId(ArenaFiles.Good),
    };

    static readonly int[] hostileNumbers = { int.MinValue, -2, -1, 2, 3, 7, 99, 100_000, int.MaxValue };

    static void HostileValues(IPreferences p, Random r)
    {
        int n = 1 + r.Next(6);
        for (int i = 0; i < n; i++)
        {
            var records = SkinCatalog.Records;
            string key = r.Next(4) == 0 ? records[r.Next(records.Count)].name : hostileKeys[r.Next(hostileKeys.Length)];
            p.SetInt(key, hostileNumbers[r.Next(hostileNumbers.Length)]);
        }
    }

    static FuzzAction Choose(GameSession s, Random r)
    {
        int roll = r.Next(100);
        // In play the pause button is often the only one on screen; fight more, so levels get won and lost too.
        var gm = GameManager.instance;
        if (roll < 40 && gm.IsLive() && gm.isGameStarted && !gm.isGamePause && !gm.isLevelCompleted && !gm.isGameOver && r.Next(2) == 0)
            roll = 64;
        var size = CanvasSize(s);
        if (roll < 40)
        {
            var buttons = Reachable(s);
            if (buttons.Count > 0)
            {
                var b = buttons[r.Next(buttons.Count)];
                // Among level select's 35 buttons the page arrows are pressed more often, so the arenas' pages are reached.
                if (s.Scene == LevelSelectScene.Name && r.Next(3) == 0)
                    b = buttons.Find(x => Caption(x) == (r.Next(4) == 0 ? "<" : ">")) ?? b;
                return new FuzzAction(roll < 36 ? FuzzKind.Click : FuzzKind.DoubleClick, Centre(b), Note: Caption(b));
            }
            return new FuzzAction(FuzzKind.Wait, Frames: 1 + r.Next(30));
        }
        if (roll < 50)
        {
            var key = keys[r.Next(keys.Length)];
            int held = key is Key.Escape or Key.Enter or Key.Space ? 1 : 1 + r.Next(30);
            return new FuzzAction(FuzzKind.Key, Key: key, Frames: held);
        }
        if (roll < 55) return new FuzzAction(FuzzKind.Hold, AnyPoint(size, r), Frames: 1 + r.Next(60));
        if (roll < 58) return new FuzzAction(FuzzKind.Move, AnyPoint(size, r), Frames: 1 + r.Next(20));
        if (roll < 64) return new FuzzAction(FuzzKind.Wait, Frames: 1 + r.Next(90));
        if (roll < 72) return new FuzzAction(FuzzKind.Fight, Frames: 30 + r.Next(240));
        if (roll < 78)
        {
            var pad = pads[r.Next(pads.Length)];
            return new FuzzAction(FuzzKind.Pad, Pad: pad, Frames: pad == PadButton.A ? 1 + r.Next(40) : 1 + r.Next(3));
        }
        if (roll < 82)
        {
            float angle = r.NextSingle() * MathF.Tau, length = r.Next(4) == 0 ? 0.15f : 0.4f + 0.6f * r.NextSingle();
            var v = new Vector2(MathF.Round(MathF.Cos(angle) * length, 2), MathF.Round(MathF.Sin(angle) * length, 2));
            return new FuzzAction(FuzzKind.Stick, v, Note: r.Next(2) == 0 ? "move" : "aim", Frames: 5 + r.Next(120));
        }
        if (roll < 86)
        {
            var at = r.Next(2) == 0 && StickCentre(s, r) is { } stick ? stick : AnyPoint(size, r);
            return new FuzzAction(FuzzKind.Touch, at, Frames: 1 + r.Next(r.Next(3) == 0 ? 90 : 3));
        }
        if (roll < 89)
        {
            Vector2 from;
            int pick = r.Next(3);
            var buttons = pick == 0 ? Reachable(s) : null;
            if (buttons is { Count: > 0 }) from = Centre(buttons[r.Next(buttons.Count)]);
            else if (pick == 1 && StickCentre(s, r) is { } stick) from = stick;
            else from = AnyPoint(size, r);
            var to = r.Next(2) == 0 ? from + new Vector2(r.Next(-250, 251), r.Next(-250, 251)) : AnyPoint(size, r);
            return new FuzzAction(FuzzKind.Drag, from, To: to, Frames: 2 + r.Next(60));
        }
        if (roll < 91)
        {
            var first = StickCentre(s, r) ?? AnyPoint(size, r);
            return new FuzzAction(FuzzKind.Fingers, first, To: AnyPoint(size, r), Frames: 4 + r.Next(80));
        }
        if (roll < 93)
        {
            var (w, h) = shapes[r.Next(shapes.Length)];
            return new FuzzAction(FuzzKind.Resize, new Vector2(w, h));
        }
        if (roll < 95) return new FuzzAction(FuzzKind.Focus, Frames: 1 + r.Next(90));
        if (roll < 97) return new FuzzAction(FuzzKind.Escapes, Frames: 2 + r.Next(12));
        return new FuzzAction(FuzzKind.PauseRestart);
    }

    static Vector2 AnyPoint(Vector2 size, Random r) => new(r.Next((int)size.X), r.Next((int)size.Y));

    /// <summary>Where an on-screen stick sits (drawn or not: a finger lands there first and shows them).</summary>
    static Vector2? StickCentre(GameSession s, Random r)
    {
        var sticks = s.Runtime.Registry<Joystick>();
        if (sticks.Count == 0) return null;
        var rect = sticks[r.Next(sticks.Count)].GetComponent<UiRect>();
        return rect != null ? rect.ScreenRect.Center : null;
    }

    /// <summary>The hands of the player: inputs held over frames, every frame's rules checked as it runs.</summary>
    readonly record struct Player(GameSession S, PlayInvariants Rules)
    {
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                S.Step();
                Rules.Frame();
            }
        }
    }

    static void Apply(Player p, FuzzAction a)
    {
        var s = p.S;
        var t = s.T;
        switch (a.Kind)
        {
            case FuzzKind.Click:
                t.PressPointer(a.At);
                p.Frames(1);
                t.ReleasePointer();
                p.Frames(1);
                break;
            case FuzzKind.DoubleClick:
                for (int i = 0; i < 2; i++)
                {
                    t.PressPointer(a.At);
                    p.Frames(1);
                    t.ReleasePointer();
                    p.Frames(1);
                }
                break;
            case FuzzKind.Key:
                t.HoldKey(a.Key);
                p.Frames(a.Frames);
                t.ReleaseKey(a.Key);
                p.Frames(1);
                break;
            case FuzzKind.Hold:
                t.PressPointer(a.At);
                p.Frames(a.Frames);
                t.ReleasePointer();
                p.Frames(1);
                break;
            case FuzzKind.Wait:
                p.Frames(a.Frames);
                break;
            case FuzzKind.Fight:
                t.EveryFrameInput = input => input.Aim = s.AimAtNearestEnemy();
                t.PressPointer(GameSession.OpenGround);
                p.Frames(a.Frames);
                t.ReleasePointer();
                t.EveryFrameInput = null;
                p.Frames(1);
                break;
            case FuzzKind.Pad:
                // Raw, as the desktop hands it over: the bindings make A confirm in menus and fire in play.
                t.HoldPad(a.Pad);
                p.Frames(a.Frames);
                t.ReleasePad(a.Pad);
                p.Frames(1);
                break;
            case FuzzKind.Stick:
                bool move = a.Note == "move";
                // The pad's stick as reported: the engine applies the dead zone.
                t.EveryFrameInput = input => input.SetPadSticks(move ? a.At : Vector2.Zero, move ? Vector2.Zero : a.At);
                p.Frames(a.Frames);
                t.EveryFrameInput = null;   // the stick springs back
                p.Frames(1);
                break;
            case FuzzKind.Touch:
                t.Touch = true;
                t.PressPointer(a.At);
                p.Frames(a.Frames);
                t.ReleasePointer();
                p.Frames(1);
                break;
            case FuzzKind.Drag:
                t.Touch = true;
                t.PressPointer(a.At);
                p.Frames(1);
                for (int i = 1; i <= a.Frames; i++)
                {
                    t.MovePointer(Vector2.Lerp(a.At, a.To, i / (float)a.Frames));
                    p.Frames(1);
                }
                t.ReleasePointer();
                p.Frames(1);
                break;
            case FuzzKind.Fingers:
                // Two thumbs, as the desktop reports them: the first finger is the pointer, the second one comes down
                // while it is held and keeps its role (and whatever stick it holds) when the first lifts halfway.
                t.Touch = true;
                t.PressPointer(a.At);
                p.Frames(1);
                t.EveryFrameInput = input => input.SetSecondTouch(true, a.To);
                p.Frames(a.Frames / 2);
                t.ReleasePointer();
                p.Frames(a.Frames - a.Frames / 2);
                t.EveryFrameInput = input => input.SetSecondTouch(false, a.To);
                p.Frames(1);
                t.EveryFrameInput = null;
                break;
            case FuzzKind.Move:
            {
                var from = s.Runtime.Input.PointerPosition;
                for (int i = 1; i <= a.Frames; i++)
                {
                    t.MovePointer(Vector2.Lerp(from, a.At, i / (float)a.Frames));
                    p.Frames(1);
                }
                break;
            }
            case FuzzKind.Resize:
                t.Platform.ScreenWidth = (int)a.At.X;
                t.Platform.ScreenHeight = (int)a.At.Y;
                p.Frames(1);
                break;
            case FuzzKind.Focus:
                t.NextFrameInput = input => input.SetWindowFocused(false);
                p.Frames(a.Frames);
                t.NextFrameInput = input => input.SetWindowFocused(true);
                p.Frames(1);
                break;
            case FuzzKind.Escapes:
                for (int i = 0; i < a.Frames; i++)
                {
                    t.HoldKey(Key.Escape);
                    p.Frames(1);
                    t.ReleaseKey(Key.Escape);
                    p.Frames(1);
                }
                break;
            case FuzzKind.PauseRestart:
                t.HoldKey(Key.Escape);
                p.Frames(1);
                t.ReleaseKey(Key.Escape);
                t.HoldKey(Key.R);
                p.Frames(1);
                t.ReleaseKey(Key.R);
                p.Frames(1);
                break;
        }
    }

    // Whatever an input held is let go before the next one (a thrown input included).
    static void LetGo(GameSession s)
    {
        var t = s.T;
        t.EveryFrameInput = null;
        t.NextFrameInput = null;
        t.ReleasePointer();
        foreach (var k in keys) t.ReleaseKey(k);
        foreach (var b in pads) t.ReleasePad(b);
        t.PointerIsScreen = true;
        t.Touch = false;
        s.Runtime.Input.SetWindowFocused(true);
    }

    static string Describe(GameSession s)
    {
        var top = s.Runtime.Ui.HitTest(CanvasSize(s) * 0.5f);
        var sb = new StringBuilder();
        sb.Append("time scale ").Append(s.Runtime.Time.TimeScale).Append(", on top at the centre ");
        for (var t = top?.Transform; t != null; t = t.Parent) sb.Append(t.GameObject.Name).Append(t.Parent != null ? "<" : "");
        if (top == null) sb.Append("nothing");
        sb.Append(", ad ").Append(s.Ads.Showing?.GetType().Name ?? "none");
        var gm = GameManager.instance;
        if (gm.IsLive())
            sb.Append($", started {gm.isGameStarted} paused {gm.isGamePause} completed {gm.isLevelCompleted} over {gm.isGameOver} enemies {gm.enemies}");
        sb.Append($", window {s.T.Platform.ScreenWidth}x{s.T.Platform.ScreenHeight}");
        return sb.ToString();
    }

    // The frames waited for a button are played frames too, and judged like any other.
    static bool ReachableButtonWithin(GameSession s, PlayInvariants rules, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / GameSession.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (Reachable(s).Count > 0) return true;
            s.Step();
            rules.Frame();
        }
        return Reachable(s).Count > 0;
    }

    /// <summary>The canvas in its own units (the pointer's units) for the window as it is now.</summary>
    internal static Vector2 CanvasSize(GameSession s) => Canvas.SizeFor(s.T.Platform.ScreenWidth, s.T.Platform.ScreenHeight);

    /// <summary>Buttons shown, interactable, on screen and top-most at their centre (quit is left out: it ends the run).</summary>
    static List<Button> Reachable(GameSession s)
    {
        var list = new List<Button>();
        var all = s.Runtime.Registry<Selectable>();
        var quit = s.Runtime.FindObjectOfType<Home>()?.quitButton;
        var size = CanvasSize(s);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.GameObject.ActiveInHierarchy || !b.Interactable || ReferenceEquals(b, quit)) continue;
            var at = Centre(b);
            if (at.X < 0 || at.Y < 0 || at.X >= size.X || at.Y >= size.Y) continue;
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
