namespace Tapfire.Engine.Logging;

/// <summary>How a log line reads: information, an error, or a warning (a problem the game works round).</summary>
public enum LogLevel { Info, Error, Warning }
