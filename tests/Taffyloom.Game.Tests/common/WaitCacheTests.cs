/*
 * Pins down how wait objects are shared: CachedWait keeps one per exact duration, while
 * DynamicWaiter first snaps a requested time to a step so that near durations share one object.
 * The float comparer and the lower-bound dictionary are tested on their own. CachedWait is static
 * and outlives a single test, so tests that depend on its contents clear it first.
 */
using Wispgate;

namespace Taffyloom.Game.Tests.Common;

public class WaitCacheTests
{
    [Fact]
    public void ForSeconds_shares_per_exact_duration_and_clearing_keeps_the_frame_waits()
    {
        CachedWait.ClearCash();
        var half = CachedWait.ForSeconds(0.5f);
        Assert.Same(half, CachedWait.ForSeconds(0.5f));
        // BitIncrement gives the next larger float, so even the smallest possible difference gets
        // its own wait.
        Assert.NotSame(half, CachedWait.ForSeconds(MathF.BitIncrement(0.5f)));
        Assert.Same(CachedWait.ForSeconds(0f), CachedWait.ForSeconds(-0f));

        var endOfFrame = CachedWait.ForEndOfFrame;
        var fixedUpdate = CachedWait.ForFixedUpdate;
        CachedWait.ClearCash();
        // Clearing drops the cache entry but leaves a wait already handed out usable, as its
        // unchanged Duration shows.
        Assert.NotSame(half, CachedWait.ForSeconds(0.5f));
        Assert.Equal(0.5f, half.Duration);
        Assert.Same(endOfFrame, CachedWait.ForEndOfFrame);
        Assert.Same(fixedUpdate, CachedWait.ForFixedUpdate);
    }

    /// <summary>
    /// NaN is unequal to itself here, as with the == operator but unlike float.Equals. Equal inputs
    /// must hash alike, which matters for 0 and -0 because their bit patterns differ.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, -0f, true)]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(0.5f, 0.50000006f, false)]
    public void Float_comparer_is_exact_with_a_matching_hash(float x, float y, bool equal)
    {
        var comparer = new CachedWait.FloatEqualityComparer();
        Assert.Equal(equal, comparer.Equals(x, y));
        if (equal)
        {
            Assert.Equal(comparer.GetHashCode(x), comparer.GetHashCode(y));
        }
    }

    [Fact]
    public void Hash_is_zero_for_both_zeros_and_the_bit_pattern_otherwise()
    {
        var comparer = new CachedWait.FloatEqualityComparer();
        Assert.Equal(0, comparer.GetHashCode(-0f));
        Assert.Equal(BitConverter.SingleToInt32Bits(-2.5f), comparer.GetHashCode(-2.5f));
    }

    /// <summary>
    /// The result is the greatest key not above the argument, so 2.5 gives 2 and an exact 2 gives
    /// 2. Below the smallest key it falls back to that key: 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(10f, 3f)]
    public void FindLowerBound_on_keys_1_2_3(float key, float expected)
    {
        var dictionary = new LowerBoundSortedDictionary<float, string> { [1f] = "a", [2f] = "b", [3f] = "c" };
        Assert.Equal(expected, dictionary.FindLowerBound(key));
    }

    [Fact]
    public void FindLowerBound_on_a_new_empty_dictionary_is_the_default()
    {
        Assert.Equal(0f, new LowerBoundSortedDictionary<float, int>().FindLowerBound(7f));
    }

    [Fact]
    public void DynamicWaiter_with_step_half_reuses_within_the_window_and_snaps_outside_it()
    {
        CachedWait.ClearCash();
        var waiter = new DynamicWaiter(0.5f);
        // 1.1 / 0.5 = 2.2 rounds to 2 steps, or 1.0 s.
        var one = waiter.WaitForSeconds(1.1f);
        Assert.Equal(1.0f, one.Duration);
        Assert.Same(CachedWait.ForSeconds(1.0f), one);

        Assert.Same(one, waiter.WaitForSeconds(0.8f));
        // 1.3 is 0.3 away from the cached 1.0, too far to reuse it; 2.6 steps round to 3, which
        // gives 1.5.
        var oneAndHalf = waiter.WaitForSeconds(1.3f);
        Assert.Equal(1.5f, oneAndHalf.Duration);
        Assert.Equal(2, waiter.Count);
    }

    [Fact]
    public void DynamicWaiter_with_step_one_shares_the_edges_of_the_window_by_rounding_to_even()
    {
        var waiter = new DynamicWaiter(1f);
        var two = waiter.WaitForSeconds(2f);
        // 1.5 and 2.5 are both halfway cases, and rounding to even takes both to 2.
        Assert.Same(two, waiter.WaitForSeconds(1.5f));
        Assert.Same(two, waiter.WaitForSeconds(2.5f));
        Assert.Equal(1, waiter.Count);
    }

    [Fact]
    public void SetResolutionStep_empties_the_cache_and_snaps_to_the_new_step()
    {
        var waiter = new DynamicWaiter(1f);
        waiter.WaitForSeconds(2f);
        waiter.SetResolutionStep(0.25f);
        Assert.Equal(0, waiter.Count);
        // 1.8 / 0.25 = 7.2 rounds to 7 steps, or 1.75 s.
        Assert.Equal(1.75f, waiter.WaitForSeconds(1.8f).Duration);
        Assert.Equal(1, waiter.Count);
    }

    [Fact]
    public void Custom_rounding_is_used_for_the_snap()
    {
        var waiter = new DynamicWaiter(1f, MathF.Floor);
        // Floor gives 1, where rounding to nearest would give 2.
        Assert.Equal(1f, waiter.WaitForSeconds(1.9f).Duration);
    }
}
