using Tapfire.Desktop.Dev;

namespace Tapfire.Desktop.Tests.Dev;

public class DevOptionsTests
{
    [Fact]
    public void NoSwitchesIsThePlayersGame()
    {
        var o = DevOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Scene);
        Assert.False(o.Measure || o.Dev || o.Demo || o.IsSmoke || o.NoWarmUp);
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void ParsesEverySwitch()
    {
        var o = DevOptions.Parse(new[] { "--scene", "Main", "--measure", "--dev", "--smoke", "2.5", "out/shot.png", "--demo", "100", "500", "--record", "out/play.wav", "--no-warmup" });
        Assert.Equal("Main", o.Scene);
        Assert.Equal("out/play.wav", o.RecordFile);
        Assert.True(o.Measure && o.Dev && o.Demo && o.IsSmoke && o.NoWarmUp);
        Assert.Equal(2.5, o.SmokeSeconds);
        Assert.Equal("out/shot.png", o.SmokeOutput);
        Assert.Equal((100, 500), (o.DemoEnemies, o.DemoBullets));
        Assert.Empty(o.Errors);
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
    public void BadSwitchesAreReportedNotFatal(params string[] args)
    {
        var o = DevOptions.Parse(args);
        Assert.Single(o.Errors);
        Assert.False(o.IsSmoke);
        Assert.Null(o.ScriptFile);
        Assert.Empty(o.Prefs);
    }

    [Fact]
    public void LoadSetsEnemyAndBulletCounts()
    {
        var o = DevOptions.Parse(new[] { "--load", "100", "500", "--measure" });
        Assert.True(o.Load && o.Measure);
        Assert.Equal((100, 500), (o.DemoEnemies, o.DemoBullets));
    }

    [Fact]
    public void DemoCountsAreOptional()
    {
        var o = DevOptions.Parse(new[] { "--demo", "--measure" });
        Assert.True(o.Demo && o.Measure);
        Assert.Equal((40, 300), (o.DemoEnemies, o.DemoBullets));
    }

    [Fact]
    public void ScriptAndSavedValuesForAPlayedRun()
    {
        var o = DevOptions.Parse(new[] { "--pref", "Level", "59", "--script", "run.txt", "--pref", "coin", "-5", "--measure" });
        Assert.Equal("run.txt", o.ScriptFile);
        Assert.True(o.IsScripted && !o.IsSmoke && o.Measure);
        Assert.Equal(new[] { ("Level", 59), ("coin", -5) }, o.Prefs);
        Assert.Empty(o.Errors);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsASwitchNotAnError(string flag)
    {
        var o = DevOptions.Parse(new[] { "--dev", flag });
        Assert.True(o.Help && o.Dev);
        Assert.Empty(o.Errors);
    }

    [Fact]
    public void EverySwitchTheHelpNamesIsKnown()
    {
        var named = System.Text.RegularExpressions.Regex.Matches(DevOptions.HelpText, @"(?<=\s)--[a-z][a-z-]*").Select(m => m.Value).Distinct().ToList();
        Assert.Contains("--script", named);
        foreach (var flag in named)
        {
            var o = DevOptions.Parse(new[] { flag });
            Assert.DoesNotContain(o.Errors, e => e.StartsWith("unknown switch", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnUnknownSwitchIsNamedAndPointsAtHelp()
    {
        var o = DevOptions.Parse(new[] { "--fullscren", "--dev" });
        Assert.True(o.Dev);
        Assert.Equal("unknown switch --fullscren (--help lists the switches)", Assert.Single(o.Errors));
    }
}
