/*
 * Turns a requested duration into a wait object, reusing a stored one whose key lies less than
 * half a step away. The lookup uses the dictionary's lower bound; a miss rounds the duration and
 * stores what CachedWait gives under that key. Keys are built from the current step, so changing
 * it empties the store.
 */
using Taffyloom.Platform.Timing;

namespace Wispgate;

/// <summary>
/// Hands out seconds-waits snapped to multiples of a resolution step, so that durations closer
/// than half a step share one wait object (itself shared through <see cref="CachedWait"/>).
/// </summary>
public class DynamicWaiter
{
    private readonly LowerBoundSortedDictionary<float, WaitForSeconds> cashedWaiters = new();
    private float timeStep = 1f;
    private float halfTimeStep = 0.5f;
    private RoundFunction roundingFunction;

    public DynamicWaiter(float resolutionStep)
    {
        roundingFunction = RoundToEven;
        timeStep = resolutionStep;
        halfTimeStep = resolutionStep * 0.5f;
    }

    public DynamicWaiter(float resolutionStep, RoundFunction rouding)
        : this(resolutionStep)
    {
        roundingFunction = rouding;
    }

    public delegate float RoundFunction(float value);

    public float TimeStep => timeStep;

    public int Count => cashedWaiters.Count;

    public void SetResolutionStep(float resolutionStep)
    {
        cashedWaiters.Clear();
        timeStep = resolutionStep;
        halfTimeStep = resolutionStep * 0.5f;
    }

    public WaitForSeconds WaitForSeconds(float seconds)
    {
        var probe = seconds + halfTimeStep;
        var candidate = cashedWaiters.FindLowerBound(probe);
        // An empty store can still report a key from an earlier search, so the count is checked
        // too. With step 0.5 and 1.0 stored, 1.1 probes at 1.35 and reuses 1.0.
        if (candidate < probe && candidate > probe - timeStep && cashedWaiters.Count != 0)
        {
            return cashedWaiters[candidate];
        }

        var snapped = roundingFunction(seconds / timeStep) * timeStep;
        var wait = CachedWait.ForSeconds(snapped);
        // Exact halves miss the window above: at step 0.5, 1.25 rounds to 1.0, which may already
        // be stored, and Add would throw.
        if (cashedWaiters.TryGetValue(snapped, out var stored))
        {
            return stored;
        }

        cashedWaiters.Add(snapped, wait);
        return wait;
    }

    private static float RoundToEven(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
