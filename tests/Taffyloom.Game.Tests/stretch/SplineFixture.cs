/*
 * Builds splines with given points and modes in a headless harness that starts with the fixture,
 * and reads their points and the log back for assertions.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Tools;
using Mode = Taffyloom.Tools.BezierSpline.BezierControlPointMode;

namespace Taffyloom.Game.Tests.Stretch;

/// <summary>A started harness and helpers to put splines with given points into it.</summary>
public sealed class SplineFixture
{
    public SplineFixture()
    {
        Harness.Start();
    }

    public HeadlessHarness Harness { get; } = new();

    /// <summary>
    /// Takes one mode per anchor: every third point is an anchor, so 7 points make (7 − 1) / 3 = 2
    /// segments and get 3 Free modes.
    /// </summary>
    public BezierSpline Spline(params Vector3[] points) => Spline(Enumerable.Repeat(Mode.Free, ((points.Length - 1) / 3) + 1).ToArray(), points);

    public BezierSpline Spline(Mode[] modes, params Vector3[] points)
    {
        var spline = Harness.Create("spline").AddComponent<BezierSpline>();
        // The points are copied, so a caller can go on using its array as the expected value; the
        // modes array is handed over as it is.
        spline.Set_points(points.ToArray()).Set_modes(modes);
        return spline;
    }

    /// <summary>A straight row of points along x at height y, one unit apart.</summary>
    public static Vector3[] Row(int count, float y = 0f, float z = 0f) =>
        Enumerable.Range(0, count).Select(i => new Vector3(i, y, z)).ToArray();

    public static Vector3[] PointsOf(BezierSpline spline) =>
        Enumerable.Range(0, spline.ControlPointCount).Select(spline.GetControlPoint).ToArray();

    public IEnumerable<string> Errors => Harness.Logs.Messages(LogLevel.Error);

    public IEnumerable<string> Infos => Harness.Logs.Messages(LogLevel.Information);
}
