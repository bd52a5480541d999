/*
 * Checks the notice shown when the game is already running: the choice of its language and the
 * wrapping of its lines. The language comes from the preferences file in the data folder, from its
 * backup if that file cannot be read, and otherwise from the system's language name. Looking it up
 * must leave the folder as it was, since the running game owns those files.
 */
using Tapfire.Desktop.Platform;
using Tapfire.Game.Language;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Platform;

public class AlreadyRunningNoticeTests
{
    [Theory]
    [InlineData("{ \"language\": 2 }", null, "de-DE", "Tapfire est déjà lancé")]       // the running game's choice, not the system's
    [InlineData(null, null, "de_AT", "Tapfire läuft bereits")]                          // a first start: the system's language
    [InlineData("{ \"language\": -1 }", null, "es-MX", "Tapfire ya está abierto")]      // "as the system" saved
    [InlineData("{ \"coin\": 40 }", null, "ja-JP", "Tapfire is already running")]       // no choice, a language the game lacks
    [InlineData("{ \"language\": 99 }", null, "fr-FR", "Tapfire est déjà lancé")]       // a value no game wrote counts as no choice
    [InlineData("{ \"language\": 1", "{ \"language\": 4 }", "en-US", "Tapfire já está aberto")]  // a save cut short: its backup
    public void The_notice_speaks_the_language_the_running_game_speaks_and_leaves_its_save_alone(string? save, string? backup, string system, string headline)
    {
        using var folder = new ScratchFolder("notice");
        string path = folder.File("preferences.json");
        if (save != null) File.WriteAllText(path, save);
        if (backup != null) File.WriteAllText(path + ".bak", backup);
        // Names and contents together, so the comparison at the end also catches a file added or
        // removed, such as a damaged save restored from its backup.
        var before = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText);

        var lines = AlreadyRunningNotice.LinesFor(folder.Path, system, GameTexts.ForChoice);

        Assert.Equal(headline, lines.Headline);
        Assert.NotEqual(lines.Headline, lines.Detail);
        Assert.DoesNotContain("running.", lines.Detail + lines.Hint);
        Assert.Equal(before, Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText));
    }

    [Fact]
    public void A_line_wraps_at_its_spaces_to_the_room_and_a_word_too_long_keeps_a_line_of_its_own()
    {
        // Ten units a character makes a room of 120 hold twelve. "Beide Kopien" is exactly twelve
        // and stays whole, so a line may fill the room; "Sauvegardeimpossible" needs 200 and is
        // neither cut nor dropped.
        static float Width(string s) => s.Length * 10;
        Assert.Equal(["Beide Kopien", "würden einen", "Spielstand"], AlreadyRunningNotice.Wrap("Beide Kopien würden einen Spielstand", Width, 120));
        Assert.Equal(["Sauvegardeimpossible", "ici"], AlreadyRunningNotice.Wrap("Sauvegardeimpossible ici", Width, 120));
        Assert.Equal(["short"], AlreadyRunningNotice.Wrap("short", Width, 120));
    }
}
