/*
 * Ranks log lines by severity, lowest first, so `>=` can filter them.
 */
namespace Gunroom.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
