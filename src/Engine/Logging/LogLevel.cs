/*
 * Grades log lines; with no sink, Log prefixes the level name except for Info.
 */
namespace Spellpage.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
