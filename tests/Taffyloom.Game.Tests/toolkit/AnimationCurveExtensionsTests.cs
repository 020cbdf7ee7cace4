/*
 * Checks that the curve helpers for first, last and full time read the keys' times alone: no keys
 * give zero throughout, one key gives a zero span, and 0.5 to 3 gives 2.5.
 */
using Pellmore.Taffyloom.Extensions;
using Taffyloom.Platform.Animation;

namespace Taffyloom.Game.Tests.Toolkit;

public class AnimationCurveExtensionsTests
{
    [Theory]
    [InlineData(new float[0], 0f, 0f, 0f)]
    [InlineData(new[] { 2.5f }, 2.5f, 2.5f, 0f)]
    [InlineData(new[] { 0.5f, 1f, 3f }, 0.5f, 3f, 2.5f)]
    [InlineData(new[] { -1f, 4f }, -1f, 4f, 5f)]
    public void Key_times_span_the_first_to_the_last_key(float[] times, float first, float last, float full)
    {
        var curve = new AnimationCurve(times.Select(t => new Keyframe(t, t * 2f)).ToArray());

        Assert.Equal((first, last, full), (curve.FirstKeyframeTime(), curve.LastKeyframeTime(), curve.FullTime()));
    }
}
