/*
 * Turns linear tween progress into an eased factor by a closed formula per curve, holding no
 * state, so equal inputs give equal results.
 */
namespace Taffyloom.Platform.Tweening;

/// <summary>Evaluates an <see cref="Ease"/>: progress in [0, 1] to an eased factor (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>
    /// Scales the squared term of OutBack, which lifts the curve past 1: at t = 0.5 the factor is 1
    /// - 0.3377 + 0.4254, about 1.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square((2f * t) - 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f + Cube(t - 1f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f + (Cube((2f * t) - 2f) / 2f),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x, so for t below 1 the Out curves add a negative cube to 1 and climb
    /// towards it.
    /// </summary>
    private static float Cube(float x) => x * x * x;
}
