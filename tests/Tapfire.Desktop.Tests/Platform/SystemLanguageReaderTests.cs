/*
 * Feeds SystemLanguageReader.FromLocale made-up locale variables through a lookup function, so the
 * machine's own settings play no part, and compares the culture name it returns.
 */
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

public class SystemLanguageReaderTests
{
    [Theory]
    [InlineData(null, null, null, "de_DE.UTF-8", "de-DE")]
    [InlineData("pt_BR:pt:en", null, null, "en_US.UTF-8", "pt-BR")]       // LANGUAGE's first choice comes first
    [InlineData(null, "fr_FR.UTF-8@euro", null, "en_US.UTF-8", "fr-FR")]  // then LC_ALL
    [InlineData(null, null, "es_ES.UTF-8", "en_US.UTF-8", "es-ES")]       // then LC_MESSAGES
    [InlineData(null, "C", null, "de_DE.UTF-8", "de-DE")]                 // C and POSIX name no language
    [InlineData("", "POSIX", "", "", "en")]
    [InlineData(null, null, null, null, "en")]
    public void The_locale_variables_name_the_system_language(string? language, string? all, string? messages, string? lang, string culture)
    {
        // Null stands for an unset variable. The indexer throws for a name outside these four, so
        // a reader asking for another one would fail the test.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(culture, SystemLanguageReader.FromLocale(name => env[name]));
    }
}
