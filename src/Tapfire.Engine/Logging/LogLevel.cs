/*
 * Splits log lines in two: errors gain an "[error] " prefix and go to standard error.
 */
namespace Tapfire.Engine.Logging;

public enum LogLevel { Info, Error }
