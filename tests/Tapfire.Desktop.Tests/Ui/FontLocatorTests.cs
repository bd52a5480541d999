/*
 * Checks the order in which FontLocator looks for a font: the shipped file, then fontconfig's
 * answer, then a list of known paths. Most tests pass in the fontconfig lookup, the existence
 * check and the known paths, so the result does not depend on the machine's fonts. The last test
 * reads the real build output instead.
 */
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class FontLocatorTests
{
    static readonly string[] Known = { "/known/Missing.ttf", "/known/Present.ttf" };

    [Theory]
    [InlineData("/fc/Bold.ttf", "/fc/Bold.ttf")]          // fontconfig answer wins
    [InlineData("/fc/Bold.otf", "/fc/Bold.otf")]
    [InlineData("/fc/bitmap.pcf.gz", "/known/Present.ttf")] // raylib cannot read bitmap fonts
    [InlineData("/fc/Gone.ttf", "/known/Present.ttf")]     // stale answer
    [InlineData(null, "/known/Present.ttf")]               // fontconfig silent
    public void Uses_fontconfig_then_known_paths(string? answer, string expected)
    {
        // Gone.ttf is left out, so that answer fails for its absence; the .pcf.gz is present, so
        // it can be refused only for its type. Missing.ttf is left out too, which makes the search
        // step past the first known path.
        var existing = new HashSet<string> { "/fc/Bold.ttf", "/fc/Bold.otf", "/fc/bitmap.pcf.gz", "/known/Present.ttf" };
        Assert.Equal(expected, FontLocator.Find(_ => answer, existing.Contains, Known));
    }

    [Fact]
    public void Missing_fontconfig_falls_back_to_known_paths()
    {
        // Process.Start throws this exception when a program cannot be started, so it has to count
        // as no answer rather than end the search.
        Assert.Equal("/known/Present.ttf", FontLocator.Find(_ => throw new System.ComponentModel.Win32Exception(), p => p == "/known/Present.ttf", Known));
    }

    [Fact]
    public void Nothing_found_means_the_built_in_font()
    {
        Assert.Null(FontLocator.Find(_ => null, _ => false, Known));
    }

    [Fact]
    public void Tries_the_bold_pattern_first()
    {
        var asked = new List<string>();
        // The lookup answers only the plain pattern, so both patterns are asked and their order is
        // recorded.
        FontLocator.Find(p => { asked.Add(p); return p == "sans-serif" ? "/fc/Regular.ttf" : null; }, _ => true, Known);
        Assert.Equal(new[] { "sans-serif:bold", "sans-serif" }, asked);
    }

    [Theory]
    [InlineData(true, new[] { "/game/fonts/DejaVuSans-Bold.ttf", "/fc/Bold.ttf" }, false)]
    [InlineData(false, new[] { "/fc/Bold.ttf" }, true)]
    public void The_shipped_font_comes_first_and_its_absence_is_reported(bool shipped, string[] expected, bool reported)
    {
        // No known path is in this set, so none may appear among the candidates.
        var existing = new HashSet<string> { "/fc/Bold.ttf" };
        if (shipped) existing.Add("/game/fonts/DejaVuSans-Bold.ttf");
        var paths = FontLocator.Candidates("/game/fonts/DejaVuSans-Bold.ttf", _ => "/fc/Bold.ttf", existing.Contains, out bool missing, Known);
        Assert.Equal(expected, paths);
        Assert.Equal(reported, missing);
    }

    [Fact]
    public void The_build_carries_the_shipped_font_with_its_licence_and_the_game_licence()
    {
        Assert.True(File.Exists(FontLocator.ShippedPath), "missing " + FontLocator.ShippedPath);
        string licence = Path.Combine(Path.GetDirectoryName(FontLocator.ShippedPath)!, "LICENSE-DejaVu.txt");
        Assert.Contains("Bitstream", File.ReadAllText(licence));
        string game = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LICENSE.txt"));
        Assert.Contains("MIT License", game);
        Assert.Contains("Copyright (c) 2027 the Tapfire developers", game);
    }
}
