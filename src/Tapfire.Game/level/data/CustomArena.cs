namespace Tapfire.Game.Level.Data;

/// <summary>
/// One file of the player's own levels folder: its arena when it loads, otherwise the parser's first error (with its
/// line) or why it could not be read.
/// </summary>
public sealed record CustomArena(string FileName, LevelTemplate? Level, LevelFormatException? Failure)
{
    /// <summary>The problem in English, with the file and its line, as the log has it.</summary>
    public string? Error => Failure?.Message;

    public bool Loads => Level != null;

    /// <summary>The arena's own name, or its file name without the extension when it gives none.</summary>
    public string Title => Level != null && Level.Name.Length > 0 ? Level.Name : Path.GetFileNameWithoutExtension(FileName);
}
