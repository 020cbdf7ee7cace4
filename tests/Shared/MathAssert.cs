using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Tests;

/// <summary>Tolerant comparisons of vectors and rotations, shared by the test projects.</summary>
internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}{(what is null ? "" : ": ")}expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f, string? what = null) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}{(what is null ? "" : ": ")}expected {expected}, got {actual}");

    /// <summary>Point by point, same count.</summary>
    public static void AllNear(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, float tolerance = 1e-3f)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Near(expected[i], actual[i], tolerance, $"point {i}");
        }
    }

    /// <summary>Same orientation, whichever of the two equal quaternions it is.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-5f) =>
        Assert.True(
            MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - tolerance,
            $"expected Euler {EulerAngles.FromQuaternion(expected)}, got {EulerAngles.FromQuaternion(actual)}");

    /// <summary>Same orientation as the Euler angles (degrees), whatever angles it reads back as.</summary>
    public static void SameRotation(Vector3 expectedEuler, Quaternion actual, float tolerance = 1e-5f) =>
        SameRotation(EulerAngles.ToQuaternion(expectedEuler), actual, tolerance);
}
