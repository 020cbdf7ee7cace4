namespace Taffyloom.Platform.Services;

/// <summary>
/// One registry for everything that lives for the process: static events, single instances
/// and caches. Each such class registers how to put itself back, so that a test, or a new
/// headless game in the same process, starts clean.
/// </summary>
public static class ProcessStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset. Call it from the static constructor of the owning class.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] snapshot;
        lock (Gate)
        {
            snapshot = Resets.ToArray();
        }

        foreach (var reset in snapshot)
        {
            reset();
        }
    }
}
