/*
 * Provides tolerant comparisons for tween tests, measuring positions by distance and rotations by
 * the angle between them.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same orientation as the Euler angles (degrees), whatever angles it reads back as.</summary>
    public static void SameRotation(Vector3 expectedEuler, Quaternion actual)
    {
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between them, so the limit allows about half
        // a degree.
        var dot = MathF.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(expectedEuler), actual));
        Assert.True(dot > 1f - 1e-5f, $"expected Euler {expectedEuler}, got {EulerAngles.FromQuaternion(actual)}");
    }
}
