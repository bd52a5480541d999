namespace Tapfire.Engine.Logging;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Prefix(Level) + Text;

    /// <summary>"[error] ", "[warning] " or nothing, as the line starts in the console and the file.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warning] ",
        _ => "",
    };
}
