namespace Taffyloom.Platform.Services;

/// <summary>Exceptions no catch-all may swallow: the process cannot go on sensibly after them.</summary>
public static class FatalExceptions
{
    public static bool IsFatal(Exception e) =>
        e is OutOfMemoryException or InsufficientExecutionStackException or AccessViolationException;
}
