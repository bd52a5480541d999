using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Records;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows.Fuzz;

/// <summary>
/// What must hold after every input, whatever the player did: coins rise only by a payment the rewards made for a
/// reason that holds (a won level once, twice over for its video, a quest whose goal was met, the level quest only
/// for levels won) and never go below 0, a won level is never the one PLAY plays next, the selected skin is an owned one, a skin is owned only once paid for (and never lost), the
/// menus run at time scale 1, a level stands still only under its pause panel or an ad card, the toast in use is
/// on screen, effects are on outside a level's panels (unless saved off), the skin screen's upgrade offer names the
/// price of the skin after the selected one, no button at rest is cut off by the window's edge, the save on disk
/// (when the game keeps one) loads back to the coins and skins in play, and the log has no error line. After every
/// frame: the character stands inside its arena, and no shot leaves while a press on a button is held or a panel
/// is open over the level, and no focus ring shows before a key or pad input (or after the pointer took over since).
/// </summary>
internal sealed class PlayInvariants
{
    readonly GameSession s;
    readonly HashSet<int> gains = new();
    // Payments the rewards announced and the balance has not yet shown.
    readonly List<int> announced = new();
    int levelReward, killReward;
    // Wins seen (one per level controller that reached its win), what the won level on show has paid, the level
    // quest's claims, and the won level PLAY must not bring back.
    GameManager? winner;
    int winsSeen, paidForWin, winsAtLastLevelClaim = -1, levelsWonAtStart;
    // Wins of the game's levels: an arena of the player's own pays its reward but is no level won.
    int campaignWins;
    int wonLevel = -1;
    GameManager? wonLevelController;
    // The level controller watched in the frames so far: one left in the frame it won in is still counted.
    GameManager? watched;
    readonly List<int> spends = new();
    readonly List<string> broken = new();
    readonly HashSet<string> owned = new();
    CurrencyManager? hooked;
    int lastCoins;
    int logChecked;
    int loadedAtFrame = -1;
    readonly FilePreferences? store;
    readonly Log? storeLog;
    int storeLogChecked;
    // A button seen cut off by the window's edge, where, and when: judged once it has stood still a while.
    readonly Dictionary<Button, (UiBounds Rect, int Frame)> cutOff = new();
    int bullets;
    bool keysUsed;
    ArenaInfo? arena;

    /// <summary>Frames a button must stand still half outside the window before it counts as drawn there.</summary>
    const int CutOffFrames = 45;

    /// <param name="startLines">Log lines written before play began (a bad save brought into range says so), not judged.</param>
    public PlayInvariants(GameSession session, FilePreferences? store = null, Log? storeLog = null, int startLines = 0)
    {
        s = session;
        logChecked = startLines;
        this.store = store;
        this.storeLog = storeLog;
        lastCoins = s.Coins;
        s.Runtime.Scenes.SceneLoaded += _ =>
        {
            loadedAtFrame = s.Runtime.Time.FrameCount;
            arena = null;
            cutOff.Clear();
        };
        foreach (var r in SkinCatalog.Records)
            if (!r.free && s.Prefs.GetInt(r.name, 0) != 0) owned.Add(r.name);
        // Wins are watched in every frame, also those a click or a wait steps inside one input.
        s.T.AfterEachFrame += WatchWins;
        var coins = EconomyTemplatesDefaults();
        levelReward = coins.level;
        killReward = coins.kill;
        // The videos on offer for a fixed sum.
        gains.Add(Tuning.GameOverVideoReward);
        gains.Add(QuestCatalog.WatchVideo.rewardValue);
        gains.Add(new WatchVideo().rewardValue);
        levelsWonAtStart = SavedKeys.ReadLevelsWon(s.Prefs);
    }

    static (int kill, int level) EconomyTemplatesDefaults()
    {
        var m = new CurrencyManager();
        return (m.enemyKill, m.levelCompletedReward);
    }

    /// <summary>Every broken rule since the last call (coin changes are judged as they happen), as lines; empty when all hold.</summary>
    public IReadOnlyList<string> Check()
    {
        Hook();
        CheckCoins();
        CheckLevelsWon();
        CheckSkins();
        CheckTimeScale();
        CheckLevelNotFrozen();
        CheckToast();
        CheckEffects();
        CheckUpgradeOffer();
        CheckButtonsInWindow();
        CheckSaveOnDisk();
        CheckRecords();
        CheckLog();
        var found = broken.ToArray();
        broken.Clear();
        return found;
    }

    void Hook()
    {
        var inst = CurrencyManager.inst;
        if (!inst.IsLive() || ReferenceEquals(inst, hooked)) return;
        hooked = inst;
        inst.coinUpdated += Heard;
        inst.Rewards.Paid += Announced;
    }

    void Heard(int value, bool atStart)
    {
        long delta = (long)value - lastCoins;
        if (value < 0) broken.Add($"coins went negative: {value}");
        else if (delta > 0 && !announced.Remove((int)delta) && value != int.MaxValue)
            broken.Add($"coins rose by {delta} (to {value}) with no payment for it");
        else if (delta < 0) spends.Add((int)-delta);
        if (value == int.MaxValue) announced.Clear();
        lastCoins = value;
    }

    // A payment and its reason, told just before it reaches the balance: the reason must hold.
    void Announced(int coins, RewardKind kind)
    {
        announced.Add(coins);
        var p = s.Prefs;
        string? wrong = kind switch
        {
            RewardKind.EnemyKilled => coins == killReward ? null : "a kill",
            RewardKind.LevelWon or RewardKind.LevelWonDoubled => LevelPayment(coins, kind),
            RewardKind.Video or RewardKind.VideoQuest => gains.Contains(coins) ? null : "a video",
            RewardKind.KillQuest => coins == QuestCatalog.KillEnemies.rewardValue && SavedKeys.ReadKillCounter(p) >= new KillEnemyQuest().killLimit ? null : "the kill quest",
            RewardKind.LevelQuest => LevelQuestPayment(coins),
            RewardKind.SkinQuest => coins == QuestCatalog.BuySkin.rewardValue && p.GetInt(SavedKeys.PlayerUpgrade, 0) == 1 ? null : "the skin quest",
            RewardKind.NoHitQuest => coins == QuestCatalog.NoHit.rewardValue && p.GetInt(SavedKeys.Hit, 0) <= 0 ? null : "the no-hit quest",
            _ => "an unknown reason",
        };
        if (wrong != null) broken.Add($"{coins} coins were paid for {wrong} ({kind}) when nothing was due");
    }

    string? LevelPayment(int coins, RewardKind kind)
    {
        CountWinOf(watched);   // a level left in the frame of its win pays as its scene goes
        if (winsSeen == 0) return "a won level, with no level won";
        paidForWin += coins;
        int most = kind == RewardKind.LevelWonDoubled ? 2 * levelReward : levelReward;
        return paidForWin <= most ? null : $"a won level, {paidForWin} in all";
    }

    // A save may bring one claim already due; every later one needs as many new wins as the quest's step.
    string? LevelQuestPayment(int coins)
    {
        if (coins != QuestCatalog.ReachLevel.rewardValue) return "the level quest";
        int since = campaignWins - winsAtLastLevelClaim;
        bool due = winsAtLastLevelClaim < 0 || since >= new LevelLimitQuest().levelLimit;
        winsAtLastLevelClaim = campaignWins;
        return due ? null : $"the level quest, with {since} levels won since its last claim";
    }

    // The level quest's count moves only with wins.
    void CheckLevelsWon()
    {
        WatchWins();   // a win in the input's last frame is counted before it is judged
        int stored = SavedKeys.ReadLevelsWon(s.Prefs);
        if (stored != levelsWonAtStart + campaignWins && stored != SavedValues.MaxCount)
            broken.Add($"the save counts {stored} levels won; {levelsWonAtStart} at the start and {campaignWins} won since");
    }

    // After every frame: a level controller reaching its win counts once; the next level PLAY starts is not it.
    void WatchWins()
    {
        CountWinOf(watched);
        if (s.Scene == LevelSelectScene.Name) wonLevel = -1;   // the player may choose any level there
        var gm = GameManager.instance;
        if (!gm.IsLive() || gm!.Runtime != s.Runtime) return;
        watched = gm;
        if (gm.TutorialScence) return;
        if (wonLevel >= 0 && !ReferenceEquals(gm, wonLevelController) && SceneSettled)
        {
            if (gm.level == wonLevel && gm.levels.levels.Length > 1)
                broken.Add($"level {wonLevel + 1} was won, and the next level played is level {wonLevel + 1} again");
            wonLevel = -1;
        }
        CountWinOf(gm);
    }

    void CountWinOf(GameManager? gm)
    {
        if (gm == null || gm.TutorialScence || !gm.isLevelCompleted || ReferenceEquals(gm, winner)) return;
        winner = gm;
        winsSeen++;
        paidForWin = 0;
        if (gm.IsCustomArena) return;
        campaignWins++;
        wonLevel = gm.level;
        wonLevelController = gm;
    }

    void CheckCoins()
    {
        int stored = s.Coins;
        if (stored < 0) broken.Add($"stored coins are negative: {stored}");
        if (stored != lastCoins) broken.Add($"stored coins {stored} changed without the coin manager (last {lastCoins})");
        lastCoins = stored;
    }

    void CheckSkins()
    {
        var records = SkinCatalog.Records;
        int selected = SavedKeys.ReadSelectedSkin(s.Prefs);
        if (selected < 0 || selected >= records.Count) broken.Add($"selectedSkin {selected} is outside the {records.Count} skins");
        else if (!records[selected].free && s.Prefs.GetInt(records[selected].name, 0) == 0)
            broken.Add($"selectedSkin {selected} ({records[selected].name}) is not owned");

        foreach (var r in records)
        {
            if (r.free) continue;
            bool now = s.Prefs.GetInt(r.name, 0) != 0;
            bool before = owned.Contains(r.name);
            if (now && !before)
            {
                if (spends.Remove(r.price)) owned.Add(r.name);
                else
                {
                    broken.Add($"{r.name} became owned without its price {r.price} being paid");
                    owned.Add(r.name);
                }
            }
            else if (!now && before)
            {
                broken.Add($"{r.name} was owned and is lost");
                owned.Remove(r.name);
            }
        }
        foreach (var paid in spends) broken.Add($"{paid} coins were spent and nothing was bought");
        spends.Clear();
    }

    // A scene loads at the end of a frame and sets itself up in its first one; judge it once that has run.
    bool SceneSettled => !s.Runtime.Scenes.HasPendingLoad && s.Runtime.Time.FrameCount > loadedAtFrame;

    void CheckTimeScale()
    {
        if (AdvManager.IsFullScreenAdUp || !SceneSettled) return;
        string scene = s.Scene;
        if ((scene == HomeScene.Name || scene == LevelSelectScene.Name) && s.Runtime.Time.TimeScale != 1f)
            broken.Add($"time scale {s.Runtime.Time.TimeScale} on {scene}");
    }

    // Outside a pause or an ad card a level always moves: game time stopped with neither up is a frozen screen.
    void CheckLevelNotFrozen()
    {
        var gm = GameManager.instance;
        if (AdvManager.IsFullScreenAdUp || !SceneSettled || !gm.IsLive()) return;
        if (s.Scene != MainScene.Name && s.Scene != TutorialScene.Name) return;
        // The tutorial, frozen while the window was away, shows its own paused card instead.
        if (gm.isGamePause && !Shown(gm.PausePanel) && !(s.Scene == TutorialScene.Name && s.IsShown("Paused")))
            broken.Add($"paused in {s.Scene} with no pause panel");
        if (!gm.isGamePause && s.Runtime.Time.TimeScale == 0f) broken.Add($"time stands still in {s.Scene} with no pause and no ad card");
    }

    // The toast other parts talk to is one the player can see.
    void CheckToast()
    {
        var toast = Toast.Instance;
        if (toast.IsLive() && toast.Runtime == s.Runtime && !toast.GameObject.ActiveInHierarchy)
            broken.Add($"the toast in use ({toast.GameObject.Name} under {toast.Transform.Parent?.GameObject.Name}) is hidden");
    }

    void CheckEffects()
    {
        var audio = AudioManager.inst;
        if (!audio.IsLive() || audio.sfx == null || SavedKeys.ReadSfx(s.Prefs) == 0) return;
        if (!SceneSettled || audio.sfx.Enabled) return;
        var gm = GameManager.instance;
        bool inLevel = gm.IsLive() && (s.Scene == MainScene.Name || s.Scene == TutorialScene.Name);
        if (inLevel && (gm!.isLevelCompleted || gm.isGamePause || gm.isGameOver || Shown(gm.PausePanel)
            || Shown(gm.gameOverPanel?.GameObject) || Shown(gm.Losspanel))) return;
        broken.Add($"sound effects are off in {s.Scene}" + (inLevel ? " during play" : ""));
    }

    static bool Shown(GameObject? go) => go.IsLive() && go.ActiveInHierarchy;

    // The upgrade button charges the skin after the selected one; its label must say that price (or MAX after the
    // last, or once the path has been walked to its end on this opening of the screen).
    void CheckUpgradeOffer()
    {
        var screen = s.Runtime.Find("SkinScreen");
        if (!Shown(screen) || !SceneSettled) return;
        var label = screen!.Transform.Find("UpgradeDock")?.Find("UpgradeDrawer")?.Find("RequiredCoins")?.GameObject;
        if (label == null) return;
        var records = SkinCatalog.Records;
        int next = SavedKeys.ReadSelectedSkin(s.Prefs) + 1;
        // MAX in the language the random presses left the settings on.
        string max = s.Runtime.Texts.Get(Tapfire.Engine.Localization.TextKey.Of("shop.max"));
        string expected = next < records.Count ? records[next].price.ToString() : max;
        string shown = s.TextOf(label);
        bool finished = shown == max && screen.GetComponentInChildren<PlayerSelection>() is { maxedOut: true };
        if (shown != expected && !finished) broken.Add($"the upgrade offer reads {shown}, but the skin after the selected one costs {expected}");
    }

    /// <summary>The rules judged after every frame; broken ones are reported by the next <see cref="Check"/>.</summary>
    public void Frame()
    {
        WatchWins();
        CheckShots();
        CheckCharacterInArena();
        CheckFocusRing();
    }

    // The focus ring is the keyboard's and the gamepad's: none before a key or pad input, none once the pointer took over.
    void CheckFocusRing()
    {
        var input = s.Runtime.Input;
        if (KeyOrPad(input)) keysUsed = true;
        else if (input.PointerIsScreen && (input.PointerDown || input.PointerMoved)) keysUsed = false;
        if (!keysUsed && s.Runtime.Ui.Navigation.FocusRing is { } ring)
            broken.Add($"a focus ring round {GameSession.PathOf(ring.Transform)} with no key or pad input since the pointer");
    }

    static bool KeyOrPad(InputState input)
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.WasKeyPressed((Key)k) || input.IsKeyHeld((Key)k)) return true;
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (input.WasPadButtonPressed((PadButton)b) || input.IsPadButtonHeld((PadButton)b)) return true;
        return input.ActiveDevice == InputDevice.Gamepad || input.Move.LengthSquared() > 0.04f;
    }

    // A shot that leaves on the press of a button (pause, say) or under an open panel went through the screen. Every
    // frame played is judged, so a bullet joins the count in the frame it left in, whichever gun fired it.
    void CheckShots()
    {
        int now = s.Runtime.CountActiveWithTag(Tags.Bullet);
        int before = bullets;
        bullets = now;
        if (now <= before || !SceneSettled) return;
        var gm = GameManager.instance;
        if (s.Runtime.Ui.PressedControl is Button pressed)
            broken.Add($"a shot left while the press on the button {GameSession.PathOf(pressed.Transform)} was held");
        else if (gm.IsLive() && (Shown(gm!.PausePanel) || Shown(gm.levelCompletedPanel?.GameObject) || Shown(gm.gameOverPanel?.GameObject) || Shown(gm.Losspanel)))
            broken.Add($"a shot left under an open panel (pause {Shown(gm.PausePanel)}, completed {Shown(gm.levelCompletedPanel?.GameObject)}, " +
                $"game over {Shown(gm.gameOverPanel?.GameObject)}, loss {Shown(gm.Losspanel)}; paused {gm.isGamePause}, completed {gm.isLevelCompleted}, over {gm.isGameOver}; the gun's character {(PlayerShooter.instance.IsLive() ? PlayerShooter.instance!.GameObject.IsDestroyed ? "is being destroyed" : "stands" : "is gone")})");
        else if (s.Runtime.Registry<SettingsScreen>().Count > 0)
            broken.Add("a shot left under the settings card");
    }

    void CheckCharacterInArena()
    {
        var player = PlayerMovement.instance;
        if (!player.IsLive() || !player!.GameObject.ActiveInHierarchy || player.Runtime != s.Runtime) return;
        if (!arena.IsLive()) arena = s.Runtime.FindObjectOfType<ArenaInfo>();
        if (arena?.Level == null) return;
        var at = player.Transform.Position - arena.Transform.Position;
        // The character's own size and a push from a hit may take it a little past the inner face of a wall.
        const float Slack = 1f;
        float halfW = arena.Level.ArenaWidth * 0.5f + Slack, halfD = arena.Level.ArenaDepth * 0.5f + Slack;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Z) || MathF.Abs(at.X) > halfW || MathF.Abs(at.Z) > halfD)
            broken.Add($"the character is at {at.X:0.0},{at.Z:0.0}, outside the {arena.Level.ArenaWidth}x{arena.Level.ArenaDepth} arena");
    }

    // A shown button that stands still partly outside the window is cut off for the player (sliding in is fine).
    void CheckButtonsInWindow()
    {
        if (!SceneSettled) return;
        var size = InputFuzzer.CanvasSize(s);
        int frame = s.Runtime.Time.FrameCount;
        var all = s.Runtime.Registry<Selectable>();
        var seen = new HashSet<Button>();
        // The skin screen's upgrade drawer tucks in to the right edge and leaves its edge showing on purpose.
        var drawer = s.Runtime.FindObjectOfType<PlayerSelection>()?.PopObject;
        bool tucked = drawer != null && drawer.LocalPosition.X > 1f;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || !b.GameObject.ActiveInHierarchy) continue;
            var rect = b.GetComponent<UiRect>();
            if (rect == null || rect.Canvas is { RenderMode: not CanvasRenderMode.ScreenSpace }) continue;
            if (tucked && GameSession.IsUnder(b.Transform, drawer!)) continue;
            var r = rect.ScreenRect;
            const float Edge = 1f;
            bool inside = r.X >= -Edge && r.Y >= -Edge && r.Right <= size.X + Edge && r.Bottom <= size.Y + Edge;
            bool touches = r.Right > 0 && r.Bottom > 0 && r.X < size.X && r.Y < size.Y;
            if (inside || !touches || r.Width <= 0 || r.Height <= 0) continue;
            seen.Add(b);
            if (cutOff.TryGetValue(b, out var was) && Near(was.Rect, r))
            {
                if (frame - was.Frame >= CutOffFrames)
                    broken.Add($"the button {GameSession.PathOf(b.Transform)} stands cut off at {r} in a {size.X:0}x{size.Y:0} window ({s.T.Platform.ScreenWidth}x{s.T.Platform.ScreenHeight} pixels)");
            }
            else cutOff[b] = (r, frame);
        }
        foreach (var b in cutOff.Keys.ToArray())
            if (!seen.Contains(b)) cutOff.Remove(b);
    }

    static bool Near(UiBounds a, UiBounds b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    // Once the game has saved, the file on disk opened as the next start opens it holds the same coins and skins.
    void CheckSaveOnDisk()
    {
        if (store == null) return;
        store.WaitForWrites();
        if (store.IsDirty) return;
        string copy = Path.Combine(Path.GetDirectoryName(store.FilePath)!, "next-start");
        Directory.CreateDirectory(copy);
        string path = Path.Combine(copy, Path.GetFileName(store.FilePath));
        File.Copy(store.FilePath, path, overwrite: true);
        if (File.Exists(store.BackupPath)) File.Copy(store.BackupPath, path + ".bak", overwrite: true);
        var log = new Log { Capture = true, ToConsole = false };
        var loaded = new FilePreferences(path, log);
        if (log.Lines.Count > 0) broken.Add("the saved file did not load cleanly: " + log.Lines[0].Text);
        if (SavedKeys.ReadCoin(loaded) != SavedKeys.ReadCoin(store))
            broken.Add($"the saved file holds {SavedKeys.ReadCoin(loaded)} coins, the game {SavedKeys.ReadCoin(store)}");
        foreach (var r in SkinCatalog.Records)
            if (!r.free && loaded.GetInt(r.name, 0) != store.GetInt(r.name, 0))
                broken.Add($"the saved file says {r.name} is {(loaded.GetInt(r.name, 0) != 0 ? "" : "not ")}owned, the game says otherwise");
        if (SavedKeys.ReadSelectedSkin(loaded) != SavedKeys.ReadSelectedSkin(store))
            broken.Add($"the saved file selects skin {SavedKeys.ReadSelectedSkin(loaded)}, the game {SavedKeys.ReadSelectedSkin(store)}");
        Directory.Delete(copy, true);
    }

    // Records only get better, a level's first win is counted once, and an arena of the player's own never moves the
    // campaign's "Level".
    readonly Dictionary<string, LevelRecord> records = new();
    int levelsWon;
    int? levelBeforeArena;

    void CheckRecords()
    {
        var library = LevelLibrary.Shared(s.T.Log);
        for (int i = 0; i < library.Count; i++) CheckRecord(LevelRecords.ShippedId(library[i].SourceName));
        CheckRecord(LevelRecords.CustomId(InputFuzzer.ArenaFiles.Good));
        int won = PlayTotals.Read(s.Prefs, PlayTotals.LevelsWon);
        if (won < levelsWon) broken.Add($"levels won went down from {levelsWon} to {won}");
        levelsWon = won;
        var gm = GameManager.instance;
        if (gm.IsLive() && gm!.IsCustomArena)
        {
            int level = SavedKeys.ReadLevel(s.Prefs);
            levelBeforeArena ??= level;
            if (level != levelBeforeArena) broken.Add($"playing an arena of the player's own moved \"Level\" from {levelBeforeArena} to {level}");
        }
        else levelBeforeArena = null;
    }

    void CheckRecord(string id)
    {
        var now = LevelRecords.Read(s.Prefs, id);
        if (records.TryGetValue(id, out var was) && was.Won && (!now.Won || now.BestMilliseconds > was.BestMilliseconds || now.Stars < was.Stars))
            broken.Add($"the record of {id} got worse: {was} to {now}");
        records[id] = now;
    }

    void CheckLog()
    {
        var lines = s.T.Log.Lines;
        for (; logChecked < lines.Count; logChecked++)
        {
            // The broken arena a seed planted is reported each time level select reads the folder, as it should be.
            if (lines[logChecked].Text.StartsWith("Arena file skipped: " + InputFuzzer.ArenaFiles.Broken, StringComparison.Ordinal)) continue;
            if (lines[logChecked].Level == LogLevel.Error) broken.Add("error logged: " + lines[logChecked].Text);
        }
        if (storeLog == null) return;
        var stored = storeLog.Lines;
        for (; storeLogChecked < stored.Count; storeLogChecked++)
            if (stored[storeLogChecked].Level == LogLevel.Error) broken.Add("error logged by the save: " + stored[storeLogChecked].Text);
    }
}
