using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Tools;

/// <summary>
/// An editable chain of cubic Bézier curves in the local space of its object. Consecutive curves
/// share their end joints; each joint keeps its two handles free, aligned or mirrored.
/// Control points go joint, handle, handle, joint, …; joint k is points[3k].
/// </summary>
public sealed partial class BezierSpline : Component
{
    // Handles shorter than this have no direction.
    private const float MinimumNormalizableLength = 0.00001f;

    [SceneField]
    private Vector3[] points = Array.Empty<Vector3>();

    [SceneField]
    private BezierControlPointMode[] modes = Array.Empty<BezierControlPointMode>();

    [SceneField]
    private Vector3 pointOffset = new(0f, 0f, 5f);

    [SceneField]
    private bool loop;

    public BezierSpline()
    {
        // A freshly added spline is what the editor's reset makes of it.
        Reset();
    }

    public enum BezierControlPointMode
    {
        Free = 0,
        Aligned = 1,
        Mirrored = 2,
    }

    public int CurveCount => (points.Length - 1) / 3;

    public int ControlPointCount => points.Length;

    /// <summary>The step between the points that <see cref="Reset"/> and <see cref="AddThreePoints"/> create.</summary>
    public Vector3 OnePointOffset
    {
        get => pointOffset;
        set => pointOffset = value;
    }

    /// <summary>Closing the spline moves the last joint onto the first and gives it the first joint's mode.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (value)
            {
                modes[^1] = modes[0];
                SetControlPoints(0, points[0]);
            }
        }
    }

    public bool ShowDirection { get; set; }

    public bool DoubleSidedGeneration { get; set; }

    public float ScaleParam2 { get; set; } = 10f;

    public Vector3 GetControlPoint(int index) => points[index];

    /// <summary>Moves one control point (local space); a joint carries its handles along.</summary>
    public void SetControlPoints(int index, Vector3 point)
    {
        if (index % 3 == 0)
        {
            var delta = point - points[index];
            var last = points.Length - 1;
            if (loop && (index == 0 || index == last))
            {
                points[index == 0 ? last : 0] = point;
                points[1] += delta;
                points[last - 1] += delta;
            }
            else
            {
                if (index > 0)
                {
                    points[index - 1] += delta;
                }

                if (index + 1 < points.Length)
                {
                    points[index + 1] += delta;
                }
            }
        }

        points[index] = point;
        EnforceMode(index);
    }

    public BezierControlPointMode GetControlPointMode(int index) => modes[(index + 1) / 3];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        var modeIndex = (index + 1) / 3;
        modes[modeIndex] = mode;
        if (loop)
        {
            if (modeIndex == 0)
            {
                modes[^1] = mode;
            }
            else if (modeIndex == modes.Length - 1)
            {
                modes[0] = mode;
            }
        }

        EnforceMode(index);
    }

    /// <summary>World position at t, from 0 (start) to 1 (end) over the whole spline.</summary>
    public Vector3 GetPoint(float t)
    {
        var start = CurveAt(t, out var local);
        return Transform.TransformPoint(GetPoint(points, start, local));
    }

    /// <summary>World derivative at t: rotation and scale apply, translation does not.</summary>
    public Vector3 GetVelocity(float t)
    {
        var start = CurveAt(t, out var local);
        return Transform.TransformPoint(GetFirstDerivative(points, start, local)) - Transform.Position;
    }

    public Vector3 GetDirection(float t) => Normalized(GetVelocity(t));

    /// <summary>Appends one curve, <see cref="OnePointOffset"/> apart per point; the attaching joint becomes aligned.</summary>
    public void AddThreePoints()
    {
        var last = points[^1];
        Array.Resize(ref points, points.Length + 3);
        points[^3] = last + pointOffset;
        points[^2] = last + (2f * pointOffset);
        points[^1] = last + (3f * pointOffset);

        Array.Resize(ref modes, modes.Length + 1);
        modes[^1] = modes[^2];

        EnforceMode(points.Length - 4);
        SetControlPointMode(points.Length - 4, BezierControlPointMode.Aligned);
        CloseLoopIfLooped();
    }

    /// <summary>Drops the last curve; a one-curve spline stays as it is.</summary>
    public void RemoveThreePoints()
    {
        if (points.Length <= 4)
        {
            Engine.Log.Info("Осталось слишком мало точек!");
            return;
        }

        SetControlPointMode(points.Length - 4, BezierControlPointMode.Free);
        Array.Resize(ref points, points.Length - 3);
        Array.Resize(ref modes, modes.Length - 1);
        EnforceMode(points.Length - 4);
        CloseLoopIfLooped();
    }

    /// <summary>The editor's reset: one straight curve along <see cref="OnePointOffset"/>, both ends free.</summary>
    public void Reset()
    {
        points = new[] { pointOffset, 2f * pointOffset, 3f * pointOffset, 4f * pointOffset };
        modes = new[] { BezierControlPointMode.Free, BezierControlPointMode.Free };
    }

    private static Vector3 GetPoint(Vector3[] curvePoints, int startIndex, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * u * curvePoints[startIndex]) +
               (3f * u * u * t * curvePoints[startIndex + 1]) +
               (3f * u * t * t * curvePoints[startIndex + 2]) +
               (t * t * t * curvePoints[startIndex + 3]);
    }

    private static Vector3 GetFirstDerivative(Vector3[] curvePoints, int startIndex, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (3f * u * u * (curvePoints[startIndex + 1] - curvePoints[startIndex])) +
               (6f * u * t * (curvePoints[startIndex + 2] - curvePoints[startIndex + 1])) +
               (3f * t * t * (curvePoints[startIndex + 3] - curvePoints[startIndex + 2]));
    }

    private static Vector3 Normalized(Vector3 vector)
    {
        var length = vector.Length();
        return length > MinimumNormalizableLength ? vector / length : Vector3.Zero;
    }

    /// <summary>The start index of the curve that holds t, and t's parameter within that curve.</summary>
    private int CurveAt(float t, out float local)
    {
        if (t >= 1f)
        {
            local = 1f;
            return points.Length - 4;
        }

        var scaled = Math.Clamp(t, 0f, 1f) * CurveCount;
        var curve = (int)scaled;
        local = scaled - curve;
        return curve * 3;
    }

    private void CloseLoopIfLooped()
    {
        if (loop)
        {
            points[^1] = points[0];
            modes[^1] = modes[0];
            EnforceMode(0);
        }
    }

    /// <summary>Restores the rule of the joint that the point at index belongs to.</summary>
    private void EnforceMode(int index)
    {
        var modeIndex = (index + 1) / 3;
        var mode = modes[modeIndex];

        // An open end joint has a single handle: nothing to keep in line.
        if (mode == BezierControlPointMode.Free || (!loop && (modeIndex == 0 || modeIndex == modes.Length - 1)))
        {
            return;
        }

        var middle = modeIndex * 3;
        var before = middle - 1 < 0 ? points.Length - 2 : middle - 1;
        var after = middle + 1 >= points.Length ? 1 : middle + 1;
        var (fixedIndex, enforcedIndex) = index <= middle ? (before, after) : (after, before);

        var joint = points[middle];
        var tangent = joint - points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            tangent = Normalized(tangent) * Vector3.Distance(joint, points[enforcedIndex]);
        }

        points[enforcedIndex] = joint + tangent;
    }
}
