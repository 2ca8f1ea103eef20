/*
 * Grades log lines by severity; `Log.Write` chooses a line's prefix from it.
 */
namespace Runfall.Engine.Logging;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
