/*
 * Drives seeded random play through InputFuzzer and fails when a run breaks a rule. The campaign
 * test either replays one saved failure or plays many seeds in parallel, then adds up their
 * results for the log. The other tests guard what the campaign rests on: a run must replay
 * identically, input lines must survive being printed and parsed, and PlayInvariants must notice
 * faults planted on purpose. Those planted faults follow a fixed order: a clean check first, then
 * the fault, then a check that must report it.
 */
using System.Diagnostics;
using System.Numerics;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Player;
using Tapfire.Game.Quests;
using Xunit.Abstractions;

namespace Tapfire.Game.Tests.Flows.Fuzz;

/// <summary>
/// Random play over the real scenes. CI runs a few seeds; for a long run set TAPFIRE_FUZZ_SEEDS (how many),
/// TAPFIRE_FUZZ_FIRST (first seed) and TAPFIRE_FUZZ_STEPS (inputs per seed), and to replay a printed failure put
/// its text in a file named by TAPFIRE_FUZZ_REPLAY:
/// <c>TAPFIRE_FUZZ_SEEDS=500 dotnet test tests/Tapfire.Game.Tests --filter InputFuzzTests</c>.
/// </summary>
public class InputFuzzTests
{
    /// <summary>
    /// With the default first seed of 1, three seeds reach each special setup in InputFuzzer.Play:
    /// seed 1 gets the out-of-range saved values (1 % 4 == 1), seed 2 a real preferences file, seed
    /// 3 the failing ads (3 % 3 == 0). Two seeds would lose the last.
    /// </summary>
    const int CiSeeds = 3;
    const int CiSteps = 1200;

    readonly ITestOutputHelper output;

    public InputFuzzTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Random_play_over_every_scene_keeps_every_rule()
    {
        // A replay file takes over the whole test: the seed settings are not read, since the seed
        // and the number of steps come from the file's text.
        var replay = Environment.GetEnvironmentVariable("TAPFIRE_FUZZ_REPLAY");
        if (!string.IsNullOrEmpty(replay))
        {
            var result = InputFuzzer.Replay(File.ReadAllText(replay));
            output.WriteLine(result.ToString());
            Assert.True(result.Passed, result.ToString());
            return;
        }

        int seeds = Env("TAPFIRE_FUZZ_SEEDS", CiSeeds);
        int first = Env("TAPFIRE_FUZZ_FIRST", 1);
        int steps = Env("TAPFIRE_FUZZ_STEPS", CiSteps);
        var failures = new List<FuzzResult>();
        var clock = Stopwatch.StartNew();
        long totalSteps = 0, totalFrames = 0;
        var scenes = new Dictionary<string, long>();
        var presses = new Dictionary<string, long>();
        var kinds = new Dictionary<FuzzKind, long>();
        // Each seed plays a game of its own on a thread of its own (a runtime's single instances are its thread's).
        var results = new FuzzResult[seeds];
        // Each iteration writes only its own slot, so no lock is needed, and the results stay in
        // seed order whichever thread finishes first. The totals are added up afterwards on one
        // thread.
        Parallel.For(0, seeds, i => results[i] = InputFuzzer.Run(first + i, steps));
        foreach (var result in results)
        {
            totalSteps += result.Steps;
            totalFrames += result.Frames;
            foreach (var (scene, n) in result.StepsByScene) scenes[scene] = scenes.GetValueOrDefault(scene) + n;
            foreach (var a in result.Inputs)
            {
                kinds[a.Kind] = kinds.GetValueOrDefault(a.Kind) + 1;
                if (a.Kind is FuzzKind.Click or FuzzKind.DoubleClick) presses[a.Note] = presses.GetValueOrDefault(a.Note) + 1;
            }
            if (!result.Passed)
            {
                failures.Add(result);
                output.WriteLine(result.ToString());
            }
        }
        output.WriteLine("inputs ending in each scene: " + string.Join(", ", scenes.OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        output.WriteLine("inputs of each kind: " + string.Join(", ", kinds.OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        // Captions that are plain whole numbers, such as "12", are left out of this line to keep
        // it readable.
        output.WriteLine("presses: " + string.Join(", ", presses.Where(p => !int.TryParse(p.Key, out _)).OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        // Frames are summed over all seeds, so the hours of play are game time and can far exceed
        // the seconds on the clock.
        output.WriteLine($"{seeds} seeds from {first}, {totalSteps} inputs, {totalFrames} frames ({totalFrames * GameSession.Frame / 3600:0.0} h of play) in {clock.Elapsed.TotalSeconds:0.0} s; {failures.Count} failed");
        // Results are in seed order, so this shows the lowest failing seed; the others are in the
        // output above.
        Assert.True(failures.Count == 0, failures.Count == 0 ? "" : failures[0].ToString());
    }

    // An odd seed keeps its progress in memory, an even one in a file.
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_printed_run_replays_to_the_same_game(int seed)
    {
        var first = InputFuzzer.Run(seed, steps: 120);
        // The text carries only the seed and the inputs; Play derives the rest of the setup from
        // the seed again. Seed 11 also gets the planted arenas, and seed 12 the ads that fail.
        var again = InputFuzzer.Replay(first.Replay());
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Replay(), again.Replay());
        // The run need not pass, but a failure must come back with the same messages.
        Assert.Equal(first.Broken, again.Broken);
    }

    /// <summary>
    /// Replay depends on Parse undoing ToString, so a new FuzzKind needs a line here. The stick has
    /// two, because its note decides which stick moves.
    /// </summary>
    [Theory]
    [InlineData("click 960,540 NEXT LEVEL")]
    [InlineData("key R 12")]
    [InlineData("hold 300,700 40")]
    [InlineData("wait 30")]
    [InlineData("fight 120")]
    [InlineData("pad Start 2")]
    [InlineData("stick move 0.50,-0.87 40")]
    [InlineData("stick aim -0.15,0.00 5")]
    [InlineData("touch 300,700 12")]
    [InlineData("drag 300,700 900,650 20")]
    [InlineData("fingers 300,700 1500,600 20")]
    [InlineData("resize 1080x1920")]
    [InlineData("focus 30")]
    [InlineData("dclick 1440,62 SETTINGS")]
    [InlineData("escapes 8")]
    [InlineData("pause-r")]
    [InlineData("move 900,650 10")]
    public void Every_kind_of_input_reads_back_from_its_printed_line(string line) =>
        Assert.Equal(line, FuzzAction.Parse(line).ToString());

    // Each rule is shown breaking once, so a quiet campaign means the game kept it, not that the rule looks nowhere.
    [Theory]
    [InlineData("save", "the saved file holds 3 coins")]
    [InlineData("button", "stands cut off")]
    [InlineData("arena", "outside the")]
    [InlineData("coins", "with no payment for it")]
    [InlineData("level quest", "the level quest, with 0 levels won since its last claim")]
    [InlineData("replay", "level 1 was won, and the next level played is level 1 again")]
    [InlineData("shot", "a shot left under an open panel (pause True")]
    public void The_rules_see_a_save_that_lost_coins_a_cut_off_button_a_character_out_of_its_arena_coins_for_nothing_and_a_shot_under_a_panel(string fault, string expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tapfire-fuzz-rules-" + Guid.NewGuid().ToString("N"));
        var log = new Log { Capture = true, ToConsole = false };
        var store = new FilePreferences(Path.Combine(folder, "preferences.json"), log);
        try
        {
            using var s = new GameSession(GameSession.Returning, store: store);
            var rules = new PlayInvariants(s, store, log);
            if (fault is "arena" or "replay" or "shot") s.Play();
            store.Save();
            s.Step();
            // A clean check before the fault shows that the message asserted at the end comes from
            // the fault and not from the setup.
            Assert.Empty(rules.Check());

            switch (fault)
            {
                case "save":
                    // Written past the store, so the file disagrees with the coins the running
                    // game holds.
                    File.WriteAllText(store.FilePath, "{\"coin\": 3}");
                    break;
                case "button":
                    var settings = s.ButtonLabelled("SETTINGS").GetComponent<UiRect>()!;
                    float right = InputFuzzer.CanvasSize(s).X;
                    // Puts half the button past the right edge. On a canvas 1920 wide, a button
                    // 200 wide ending at 1540 moves by 380 + 100, so it ends at 2020.
                    settings.AnchoredPosition += new Vector2(right - settings.ScreenRect.Right + settings.Size.X * 0.5f, 0);
                    for (int i = 0; i < 50; i++)
                    {
                        s.Step();
                        rules.Check();
                    }
                    break;
                case "coins":
                    // Added directly, without going through Rewards as a quest claim does.
                    CurrencyManager.inst!.Add(150);
                    break;
                case "level quest":
                    // Two claims with no level won between them, as choosing levels in level select once paid.
                    CurrencyManager.inst!.Rewards.QuestClaimed(QuestCatalog.ReachLevel.rewardValue, RewardKind.LevelQuest);
                    CurrencyManager.inst.Rewards.QuestClaimed(QuestCatalog.ReachLevel.rewardValue, RewardKind.LevelQuest);
                    break;
                case "replay":
                    s.Fight(() => s.EnemiesLeft == 0, 30, "every enemy killed");
                    // The rules must see the win before the restart, or there is no won level to
                    // compare the next one with.
                    rules.Frame();
                    Assert.Empty(rules.Check());
                    s.Prefs.SetInt(SavedKeys.Level, 0);   // the won level forgotten
                    s.Level.Restart();
                    s.WaitForNewScene("the level again");
                    rules.Frame();
                    break;
                case "shot":
                    // A real shot, then a pooled bullet shown again under the pause panel in the very next frame: the
                    // shot before it does not answer for it.
                    s.T.PressPointer(GameSession.OpenGround);
                    s.Step();
                    rules.Frame();
                    s.T.ReleasePointer();
                    // Confirms that the press really fired, so the next bullet does follow a real
                    // shot.
                    Assert.Equal(1, s.Runtime.CountActiveWithTag(Tags.Bullet));
                    s.Level.PausePanel!.SetActive(true);
                    var gun = PlayerShooter.instance!;
                    PlayerShooter.SetProperties(s.Level.objectPoolManagerPlayerBullet!.GetFreeObject(), gun.shooterPoint!.Position, gun.Transform.Rotation);
                    s.Step();
                    rules.Frame();
                    break;
                default:
                    PlayerMovement.instance!.Transform.Position = new Vector3(500f, 0f, 0f);
                    // Judged without a step in between, so the game has no chance to move the
                    // player back.
                    rules.Frame();
                    break;
            }
            Assert.Contains(rules.Check(), line => line.Contains(expected));
        }
        finally
        {
            // The session is disposed on leaving the try block, before its folder is deleted here.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Unset, unreadable, zero and negative values all give the fallback, so "0" seeds still plays
    /// the default number.
    /// </summary>
    static int Env(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
