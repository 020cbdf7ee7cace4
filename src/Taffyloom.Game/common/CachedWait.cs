using Taffyloom.Platform.Services;
using Taffyloom.Platform.Timing;

namespace Wispgate;

/// <summary>
/// Shared wait objects: one end-of-frame wait, one physics-step wait and one seconds-wait per
/// exact duration, so that pausing a Routine allocates nothing after the first request.
/// </summary>
public static class CachedWait
{
    public const int PREWARM_CAPACITY = 1000;

    private static readonly Dictionary<float, WaitForSeconds> cashedWaiters = new(PREWARM_CAPACITY, new FloatEqualityComparer());
    private static readonly WaitForEndOfFrame endOfFrame = new();
    private static readonly WaitForFixedUpdate fixedUpdate = new();

    static CachedWait()
    {
        ProcessStatics.Register(ClearCash);
    }

    public static WaitForEndOfFrame ForEndOfFrame => endOfFrame;

    public static WaitForFixedUpdate ForFixedUpdate => fixedUpdate;

    /// <summary>The shared wait for exactly <paramref name="seconds"/>, created on first request.</summary>
    public static WaitForSeconds ForSeconds(float seconds)
    {
        if (!cashedWaiters.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            cashedWaiters[seconds] = wait;
        }

        return wait;
    }

    /// <summary>Forgets the seconds-waits; waits handed out earlier stay valid.</summary>
    public static void ClearCash() => cashedWaiters.Clear();

    /// <summary>Exact IEEE-754 equality (+0 equals −0, NaN equals nothing) with a matching hash.</summary>
    public sealed class FloatEqualityComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => x == y;

        public int GetHashCode(float f) => f == 0f ? 0 : BitConverter.SingleToInt32Bits(f);
    }
}
