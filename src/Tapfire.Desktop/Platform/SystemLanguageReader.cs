using System.Globalization;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// The language of the system's user interface as a culture name. On Linux it is the locale the desktop session
/// hands its programs (LANGUAGE's first choice, then LC_ALL, LC_MESSAGES, LANG: "de_DE.UTF-8" reads "de-DE");
/// elsewhere the user interface culture .NET reads from the system.
/// </summary>
internal static class SystemLanguageReader
{
    static readonly string[] LocaleVariables = { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" };

    public static string Read() => OperatingSystem.IsLinux()
        ? FromLocale(Environment.GetEnvironmentVariable)
        : CultureName(() => CultureInfo.CurrentUICulture.Name);

    /// <summary>The first locale variable that names a language, as a culture name; "en" when none does.</summary>
    public static string FromLocale(Func<string, string?> variable)
    {
        foreach (var name in LocaleVariables)
        {
            string? value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE lists choices ("pt_BR:pt:en"); the others hold one locale ("fr_FR.UTF-8@euro").
            string first = value.Split(':')[0];
            int cut = first.IndexOfAny(new[] { '.', '@' });
            if (cut >= 0) first = first[..cut];
            if (first.Length == 0 || first is "C" or "POSIX") continue;
            return first.Replace('_', '-');
        }
        return "en";
    }

    static string CultureName(Func<string> read)
    {
        try
        {
            string name = read();
            return name.Length > 0 ? name : "en";
        }
        catch (Exception e) when (e is CultureNotFoundException or InvalidOperationException)
        {
            return "en";
        }
    }
}
