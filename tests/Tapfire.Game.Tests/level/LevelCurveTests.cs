using Tapfire.Game.Level.Data;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

/// <summary>
/// The level curve on a small sample, played in the real level scene with the free skin's lives by the test bot with
/// a person's limits (what a 1280x720 window shows, a reaction delay, a mouse hand), on which the curve is tuned, and
/// by the bot that knows where everything is. The whole table (every level, ten seeds, both players) comes from
/// tools/Tapfire.LevelCurve into docs/level-curve.md.
/// </summary>
public class LevelCurveTests
{
    static readonly int[] Seeds = { 1, 2, 3 };

    [Fact]
    public void Left_untouched_no_shipped_level_costs_a_life_before_the_first_tap_and_standing_still_loses_after_the_first()
    {
        int count = LevelLibrary.Load(_ => { }).Count;
        // Three seconds of the screen fading in with nobody at the controls, then the first tap and nothing more; a
        // game a thread.
        var games = new LevelTrialResult[count];
        Parallel.For(0, count, index => games[index] = LevelTrial.Play(index, seed: 1, plays: false, timeLimit: 60f, tapAfter: 3f));
        var hit = new List<string>();
        foreach (var r in games)
        {
            if (r.LivesLostBeforeTap > 0) hit.Add($"level {r.Level}: {r.LivesLostBeforeTap} lost before the tap");
            // The first level is the gentle one a newcomer wins by the relaunch's shield alone.
            if (r.Level > 1 && r.Won) hit.Add($"level {r.Level}: won in {r.Seconds:0.0} s without a move or a shot");
        }
        Assert.True(hit.Count == 0, string.Join("\n", hit));
    }

    [Fact]
    public void A_person_keeps_every_life_in_the_first_seconds_after_the_tap_on_every_level()
    {
        int count = LevelLibrary.Load(_ => { }).Count;
        var games = new LevelTrialResult[count];
        Parallel.For(0, count, index =>
            games[index] = LevelTrial.Play(index, seed: 1, timeLimit: LevelTrial.EarlySeconds + 0.2f, human: HumanLimits.Wide));
        var hit = games.Where(r => r.LivesLostEarly > 0).Select(r => $"level {r.Level}: {r.LivesLostEarly} lost").ToList();
        Assert.True(hit.Count == 0, string.Join("\n", hit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sample_is_won_and_gets_harder_with_a_breather_between(bool person)
    {
        var human = person ? HumanLimits.Wide : null;
        var early = Play(human, 2, 5);
        var before = Play(human, 34);
        var breather = Play(human, 35);
        var after = Play(human, 36);
        var last = Play(human, 62, 64);

        // A fresh install plays the free skin: one spare life.
        Assert.All(early, g => Assert.Equal(1, g.Lives));
        foreach (var games in new[] { early, before, breather, after, last })
        {
            foreach (var level in games.GroupBy(g => g.Level))
            {
                Assert.True(level.Count(g => g.Won) >= 2, $"level {level.Key}: {Describe(level)}");
                Assert.All(level, g => Assert.Equal(0, g.LivesLostBeforeTap));
                Assert.All(level, g => Assert.True(g.LivesLostEarly == 0, $"level {level.Key}: {Describe(level)}"));
            }
        }
        Assert.True(MedianWin(last) > 2f * MedianWin(early), $"late {MedianWin(last)} s against early {MedianWin(early)} s to win");
        Assert.True(LivesLost(last) > LivesLost(early), $"late {LivesLost(last)} lives lost against early {LivesLost(early)}");
        Assert.True(MedianWin(breather) < MedianWin(before) && MedianWin(breather) < MedianWin(after),
            $"breather {MedianWin(breather)} s, around it {MedianWin(before)} s and {MedianWin(after)} s");
        // Hard for a person: the last level costs a life in some games (the bot that knows where everything is may
        // keep them all; the curve is not tuned on it).
        if (person) Assert.Contains(last, g => g.Level == 64 && g.LivesLost > 0);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(35)]
    [InlineData(61)]
    [InlineData(64)]
    public void Standing_still_after_the_tap_loses(int level)
    {
        LevelTrialResult r = LevelTrial.Play(level - 1, seed: 1, plays: false, timeLimit: 60f);

        Assert.False(r.Won, $"level {level} won in {r.Seconds:0.0} s without a move or a shot");
    }

    // Every level on every seed, a game a thread (a runtime's single instances are its thread's), in that order.
    static List<LevelTrialResult> Play(HumanLimits? human, params int[] levels)
    {
        var games = new LevelTrialResult[levels.Length * Seeds.Length];
        Parallel.For(0, games.Length, i => games[i] = LevelTrial.Play(levels[i / Seeds.Length] - 1, Seeds[i % Seeds.Length], human: human));
        return games.ToList();
    }

    static float MedianWin(List<LevelTrialResult> games)
    {
        var times = games.Where(g => g.Won).Select(g => g.Seconds).Order().ToList();
        return times.Count == 0 ? float.MaxValue : times[times.Count / 2];
    }

    static float LivesLost(List<LevelTrialResult> games) => (float)games.Average(g => g.LivesLost);

    static string Describe(IEnumerable<LevelTrialResult> games) =>
        string.Join(", ", games.Select(g => $"seed {g.Seed} {(g.Won ? "won" : "lost")} in {g.Seconds:0.0} s, {g.LivesLost} lives lost ({g.LivesLostEarly} in the first seconds)"));
}
