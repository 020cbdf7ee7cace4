using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Tools;

/// <summary>
/// Morphing along a row of designed shapes, and mirroring one half onto the other. Points move
/// only through <see cref="SetControlPoints"/>, so the joint modes stay enforced.
/// </summary>
public sealed partial class BezierSpline
{
    [SceneField]
    private BezierSpline?[] lerpArray = Array.Empty<BezierSpline?>();

    [SceneField]
    private float[] lerpScaleArray = Array.Empty<float>();

    [SceneField]
    private float[] lerpScale1Param = Array.Empty<float>();

    [SceneField]
    private float currentThickness = 1f;

    /// <summary>The blended thickness of the last morph step.</summary>
    public float CurrentThickness => currentThickness;

    /// <summary>Position along the row: the integer part picks the pair, the fraction blends it.</summary>
    public float LerpFactor { get; set; }

    public float ScaleParam1 { get; set; } = 0.05f;

    public int LerpArrayLength => lerpArray.Length;

    public bool MirrorFirstSideToSecond { get; set; }

    public bool MirrorX { get; set; }

    public bool MirrorY { get; set; }

    public bool MirrorZ { get; set; }

    /// <summary>Sets <see cref="LerpFactor"/> from a fraction of the whole row (0 first shape, 1 last).</summary>
    public void SetLerpFactorUnclamped(float factor) => LerpFactor = (lerpArray.Length - 1) * factor;

    /// <summary>Takes the blend of the two shapes around <see cref="LerpFactor"/>.</summary>
    public void LerpToOther()
    {
        var problem = LerpProblem();
        if (problem is not null)
        {
            Engine.Log.Error(problem);
            return;
        }

        // Below the row counts as its first shape, just as past its end counts as the last.
        var first = Math.Clamp((int)MathF.Floor(LerpFactor), 0, lerpArray.Length - 2);
        var weight = LerpFactor - first;
        var from = lerpArray[first]!;
        var to = lerpArray[first + 1]!;

        MoveToBlend(from, to, weight);
        currentThickness = Lerp(lerpScaleArray[first], lerpScaleArray[first + 1], weight);
        ScaleParam1 = Lerp(lerpScale1Param[first], lerpScale1Param[first + 1], weight);
    }

    /// <summary>Back to the first shape of the row, with <see cref="LerpFactor"/> 0.</summary>
    public void ResetLerp()
    {
        var shape = lerpArray.Length > 0 ? lerpArray[0] : null;
        if (!Exists(shape) || shape!.points.Length < points.Length || lerpScaleArray.Length == 0 || lerpScale1Param.Length == 0)
        {
            Engine.Log.Error("Lerp can not be reset! The first lerp object, its scale or its scale param 1 is missing");
            return;
        }

        MoveToBlend(shape, shape, 0f);
        currentThickness = lerpScaleArray[0];
        LerpFactor = 0f;
        ScaleParam1 = lerpScale1Param[0];
    }

    /// <summary>Copies one half, reflected through the centre joint on the chosen axes, onto the other.</summary>
    public void MirrorAroundCenter()
    {
        var count = points.Length;
        var centre = count / 2;
        if (centre % 3 != 0)
        {
            Engine.Log.Error("Curve can not be mirrored! Central point is not middle point");
            return;
        }

        var around = points[centre];
        if (MirrorFirstSideToSecond)
        {
            for (var source = 0; source <= centre - 3; source += 3)
            {
                SetControlPoints(count - 1 - source, MirrorPointAround(points[source], around));
            }

            for (var source = 1; source <= centre - 2; source++)
            {
                if (source % 3 != 0)
                {
                    SetControlPoints(count - 1 - source, MirrorPointAround(points[source], around));
                }
            }
        }
        else
        {
            for (var source = count - 1; source >= centre + 3; source -= 3)
            {
                SetControlPoints(count - 1 - source, MirrorPointAround(points[source], around));
            }

            for (var source = count - 2; source >= centre + 2; source--)
            {
                if (source % 3 != 0)
                {
                    SetControlPoints(count - 1 - source, MirrorPointAround(points[source], around));
                }
            }
        }
    }

    private static float Lerp(float from, float to, float weight) => from + ((to - from) * Math.Clamp(weight, 0f, 1f));

    private static Vector3 Lerp(Vector3 from, Vector3 to, float weight) => from + ((to - from) * Math.Clamp(weight, 0f, 1f));

    /// <summary>The first reason the row cannot be blended, or null.</summary>
    private string? LerpProblem()
    {
        if (lerpArray.Length < 2)
        {
            return "Not enough lerp objects!";
        }

        if (lerpScaleArray.Length != lerpArray.Length)
        {
            return "Amount of lerp objects and scales should be equal";
        }

        if (lerpScale1Param.Length != lerpArray.Length)
        {
            return "Amount of lerp objects and scale param 1 should be equal";
        }

        for (var i = 0; i < lerpArray.Length; i++)
        {
            if (!Exists(lerpArray[i]))
            {
                return "Null object in lerp array at index " + i;
            }

            if (lerpArray[i]!.points.Length != points.Length)
            {
                return "Wrong points amount at index " + i;
            }
        }

        return null;
    }

    // Joints first, so each joint carries its handles before the handles take their own places.
    private void MoveToBlend(BezierSpline from, BezierSpline to, float weight)
    {
        for (var joint = 0; joint < points.Length; joint += 3)
        {
            SetControlPoints(joint, Lerp(from.points[joint], to.points[joint], weight));
        }

        for (var handle = 1; handle < points.Length; handle++)
        {
            if (handle % 3 != 0)
            {
                SetControlPoints(handle, Lerp(from.points[handle], to.points[handle], weight));
            }
        }
    }

    private Vector3 MirrorPointAround(Vector3 point, Vector3 around) => new(
        MirrorX ? (2f * around.X) - point.X : point.X,
        MirrorY ? (2f * around.Y) - point.Y : point.Y,
        MirrorZ ? (2f * around.Z) - point.Z : point.Z);
}
