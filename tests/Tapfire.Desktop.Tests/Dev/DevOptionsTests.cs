/*
 * Pins how DevOptions.Parse turns a command line into options, with mistakes collected in Errors
 * rather than thrown. One test passes the parsed options on to GameHost.WarmUpFor, and another
 * feeds the switches found in HelpText back to the parser. The tests share no state, so their
 * order does not matter.
 */
using Tapfire.Desktop.Dev;

namespace Tapfire.Desktop.Tests.Dev;

public class DevOptionsTests
{
    [Fact]
    public void No_switches_is_the_players_game()
    {
        var o = DevOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Scene);
        Assert.False(o.Measure || o.Dev || o.Demo || o.IsSmoke || o.NoWarmUp);
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void Parses_every_switch()
    {
        var o = DevOptions.Parse(new[] { "--scene", "Main", "--measure", "--check-level", "a.txt", "b c.txt", "--dev", "--smoke", "2.5", "out/shot.png", "--demo", "100", "500", "--record", "out/play.wav", "--no-warmup" });
        Assert.Equal("Main", o.Scene);
        Assert.Equal(new[] { "a.txt", "b c.txt" }, o.CheckLevels);
        Assert.Equal("out/play.wav", o.RecordFile);
        Assert.True(o.Measure && o.Dev && o.Demo && o.IsSmoke && o.NoWarmUp);
        Assert.Equal(2.5, o.SmokeSeconds);
        Assert.Equal("out/shot.png", o.SmokeOutput);
        Assert.Equal((100, 500), (o.DemoEnemies, o.DemoBullets));
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false, "--no-warmup")]
    [InlineData(false, "--measure", "--no-warmup")]
    public void The_warm_up_starts_unless_turned_off(bool starts, params string[] args)
    {
        Func<Tapfire.Engine.GameRuntime, Task?> warmUp = _ => null;
        // The delegate itself is compared, not its result: WarmUpFor hands back the one it was
        // given, or null under --no-warmup.
        Assert.Equal(starts ? warmUp : null, GameHost.WarmUpFor(DevOptions.Parse(args), warmUp));
    }

    [Theory]
    [InlineData("--smoke")]
    [InlineData("--smoke", "soon", "a.png")]
    [InlineData("--smoke", "-1", "a.png")]
    [InlineData("--scene")]
    [InlineData("--load", "40")]
    [InlineData("--frobnicate")]
    [InlineData("--script")]
    [InlineData("--script", "--measure")]
    [InlineData("--record")]
    [InlineData("--pref", "Level")]
    [InlineData("--pref", "Level", "late")]
    public void Bad_switches_are_reported_not_fatal(params string[] args)
    {
        // Each case must give exactly one error, so leftover values of a refused switch are not
        // reported as well: "--smoke soon a.png" gives one, not three. With "--script --measure"
        // ScriptFile stays null, so the next switch is not swallowed as a file name.
        var o = DevOptions.Parse(args);
        Assert.Single(o.Errors);
        Assert.False(o.IsSmoke);
        Assert.Null(o.ScriptFile);
        Assert.Empty(o.Prefs);
    }

    [Fact]
    public void Load_sets_enemy_and_bullet_counts()
    {
        var o = DevOptions.Parse(new[] { "--load", "100", "500", "--measure" });
        Assert.True(o.Load && o.Measure);
        Assert.Equal((100, 500), (o.DemoEnemies, o.DemoBullets));
    }

    [Fact]
    public void Demo_counts_are_optional()
    {
        // --measure stands where the enemy count could; it still counts as a switch, and the
        // numbers fall back to 40 and 300.
        var o = DevOptions.Parse(new[] { "--demo", "--measure" });
        Assert.True(o.Demo && o.Measure);
        Assert.Equal((40, 300), (o.DemoEnemies, o.DemoBullets));
    }

    [Fact]
    public void Script_and_saved_values_for_a_played_run()
    {
        // A value may start with a dash: "coin -5" is kept as the number -5. Repeated --pref
        // switches add up in the order given.
        var o = DevOptions.Parse(new[] { "--pref", "Level", "59", "--script", "run.txt", "--pref", "coin", "-5", "--measure" });
        Assert.Equal("run.txt", o.ScriptFile);
        Assert.True(o.IsScripted && !o.IsSmoke && o.Measure);
        Assert.Equal(new[] { ("Level", 59), ("coin", -5) }, o.Prefs);
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_a_switch_not_an_error(string flag)
    {
        var o = DevOptions.Parse(new[] { "--dev", flag });
        Assert.True(o.Help && o.Dev);
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void Every_switch_the_help_names_is_known()
    {
        // The lookbehind collects only names that follow white space, so one straight after a
        // bracket goes unchecked.
        var named = System.Text.RegularExpressions.Regex.Matches(DevOptions.HelpText, @"(?<=\s)--[a-z][a-z-]*").Select(m => m.Value).Distinct().ToList();
        // Without this, an empty match list would let the loop pass with nothing checked.
        Assert.Contains("--script", named);
        foreach (var flag in named)
        {
            var o = DevOptions.Parse(new[] { flag });
            // Given alone, a switch may still report missing values; only the unknown-switch
            // message fails here.
            Assert.DoesNotContain(o.Errors, e => e.StartsWith("unknown switch", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_unknown_switch_is_named_and_points_at_help()
    {
        var o = DevOptions.Parse(new[] { "--fullscren", "--dev" });
        Assert.True(o.Dev);
        Assert.Equal("unknown switch --fullscren (--help lists the switches)", Assert.Single(o.Errors));
    }

    [Fact]
    public void The_process_number_macOS_hands_an_app_from_the_Finder_is_no_error()
    {
        var o = DevOptions.Parse(new[] { "-psn_0_1234567" });
        Assert.Empty(o.Errors);
    }
}
