/*
 * Pins down how animation curves interpolate and how their key list behaves. Between two keys the
 * value is a cubic Hermite blend of both values and tangents, and outside the keys it stays at the
 * nearest end. Keys are kept sorted by unique times, so an edit can change a key's index or be
 * refused.
 */
using Taffyloom.Platform.Animation;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// No tangents are given, so they are zero at each key; halfway from 2 to −1 the curve is at
    /// 0.5.
    /// </summary>
    private static readonly AnimationCurve Flat = new(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, -1f));

    [Theory]
    [InlineData(-5f, 0f)]   // before the first key: its value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]  // flat tangents: the middle of the segment is the mean
    [InlineData(1f, 2f)]
    [InlineData(2f, 0.5f)]
    [InlineData(3f, -1f)]
    [InlineData(99f, -1f)]  // after the last key: its value
    [InlineData(float.NaN, 0f)]
    public void EvaluateIsHermiteBetweenKeysAndClampedOutside(float time, float expected) =>
        Assert.Equal(expected, Flat.Evaluate(time), 5);

    /// <summary>
    /// Time 0.5 is a quarter of the span: h10(0.25) = 0.140625, times span 2 and tangent 4, gives
    /// 1.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]    // h10(0.5) × span 2 × out tangent 4
    [InlineData(0.5f, 1.125f)]
    [InlineData(2f, 0f)]
    public void TangentsAreSlopesPerTimeUnit(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(2f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void AnInfiniteTangentMakesAStep()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // The left value holds right up to the next key, which then takes over at its exact time.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        var single = new AnimationCurve(new Keyframe(2f, 7f));
        Assert.Equal(7f, single.Evaluate(-1f));
        Assert.Equal(7f, single.Evaluate(5f));
    }

    [Fact]
    public void HelpersBuildTheirShapes()
    {
        var linear = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, linear.Evaluate(0.5f), 5);
        Assert.Equal(3f, linear.Evaluate(1.5f), 5);

        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // The ease starts below the straight line: at 0.1 it has reached only 3 × 0.01 − 2 × 0.001
        // = 0.028.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);

        var constant = AnimationCurve.Constant(0f, 1f, 3f);
        Assert.Equal(3f, constant.Evaluate(0.4f));
        Assert.Equal(2, constant.Length);

        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear(1f, 0f, 1f, 5f));
    }

    [Fact]
    public void KeysStayInTimeOrderAndTimesStayUnique()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(2f, 20f)));
        // Time 1 is taken, so −1 comes back and the old key keeps its value of 10.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[1].Value);

        // Moving the first key to time 5 sorts it to the end; the result is its new index, and the
        // other keys shift down.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 50f)));
        Assert.Equal([1f, 2f, 5f], curve.Keys.Select(k => k.Time));

        // Time 2 belongs to another key, so the move is refused and the key stays as it was.
        Assert.Equal(-1, curve.MoveKey(0, new Keyframe(2f, 0f)));
        Assert.Equal([1f, 2f, 5f], curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve[0].Value);

        curve.RemoveKey(1);
        Assert.Equal(2, curve.Length);
        Assert.Equal(50f, curve.Evaluate(5f));
    }

    [Fact]
    public void BadKeysAreRefused()
    {
        // The constructor throws on a repeated time, where AddKey only returns −1.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationCurve().AddKey(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationCurve(new Keyframe(0f, 0f)).MoveKey(0, new Keyframe(float.PositiveInfinity, 0f)));
        // Passes if Keys is no ICollection or reports itself read-only, so callers cannot edit the
        // curve through it.
        Assert.False(Flat.Keys is ICollection<Keyframe> { IsReadOnly: false });
    }
}
