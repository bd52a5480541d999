namespace Tapfire.Engine.Logging;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Error ? "[error] " + Text : Text;
}
