/*
 * Severity that Log passes to each sink beside the line's text.
 */
namespace Taffyloom.Platform.Services;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
