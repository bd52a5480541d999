using Tapfire.Engine;
using Tapfire.Engine.Logging;
using Tapfire.Game.Ads;
using Tapfire.Game.Audio;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Economy;
using Tapfire.Game.Level;
using Tapfire.Game.Quests;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows.Fuzz;

/// <summary>
/// What must hold after every input, whatever the player did: coins move only by a listed reward or price and
/// never below 0, the selected skin is an owned one, a skin is owned only once paid for (and never lost), the
/// menus run at time scale 1, a level stands still only under its pause panel or an ad card, the toast in use is
/// on screen, effects are on outside a level's panels (unless saved off), the skin screen's upgrade offer names the
/// price of the skin after the selected one, and the log has no error line.
/// </summary>
internal sealed class PlayInvariants
{
    readonly GameSession s;
    readonly HashSet<int> gains = new();
    readonly List<int> spends = new();
    readonly List<string> broken = new();
    readonly HashSet<string> owned = new();
    CurrencyManager? hooked;
    int lastCoins;
    int logChecked;
    int loadedAtFrame = -1;

    public PlayInvariants(GameSession session)
    {
        s = session;
        lastCoins = s.Coins;
        s.Runtime.Scenes.SceneLoaded += _ => loadedAtFrame = s.Runtime.Time.FrameCount;
        foreach (var r in SkinCatalog.Records)
            if (!r.free && s.Prefs.GetInt(r.name, 0) != 0) owned.Add(r.name);
        var coins = EconomyTemplatesDefaults();
        gains.Add(coins.kill);
        gains.Add(coins.level);
        gains.Add(2 * coins.level);
        gains.Add(LevelPanelsBuilder.GameOverVideoReward);
        foreach (var q in new[] { QuestCatalog.KillEnemies, QuestCatalog.ReachLevel, QuestCatalog.BuySkin, QuestCatalog.WatchVideo, QuestCatalog.NoHit })
            gains.Add(q.rewardValue);
        gains.Add(new WatchVideo().rewardValue);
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
        CheckSkins();
        CheckTimeScale();
        CheckLevelNotFrozen();
        CheckToast();
        CheckEffects();
        CheckUpgradeOffer();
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
    }

    void Heard(int value, bool atStart)
    {
        long delta = (long)value - lastCoins;
        if (value < 0) broken.Add($"coins went negative: {value}");
        else if (delta > 0 && !gains.Contains((int)delta) && value != int.MaxValue)
            broken.Add($"coins rose by {delta} (to {value}), which is no reward");
        else if (delta < 0) spends.Add((int)-delta);
        lastCoins = value;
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
        if (gm.isGamePause && !Shown(gm.PausePanel)) broken.Add($"paused in {s.Scene} with no pause panel");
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
        string expected = next < records.Count ? records[next].price.ToString() : "MAX";
        string shown = s.TextOf(label);
        bool finished = shown == "MAX" && screen.GetComponentInChildren<PlayerSelection>() is { maxedOut: true };
        if (shown != expected && !finished) broken.Add($"the upgrade offer reads {shown}, but the skin after the selected one costs {expected}");
    }

    void CheckLog()
    {
        var lines = s.T.Log.Lines;
        for (; logChecked < lines.Count; logChecked++)
            if (lines[logChecked].Level == LogLevel.Error) broken.Add("error logged: " + lines[logChecked].Text);
    }
}
