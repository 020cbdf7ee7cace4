using System.Numerics;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// How far a subject reaches from a camera pose's forward axis, as tangents of its angles (x / z
/// and y / z in view space), with the bands of the screen that the UI covers above and below it,
/// in canvas reference pixels. From these, <see cref="FieldOfViewFor"/> gives the vertical field
/// of view that shows the whole subject in the free part of a window of any shape.
/// </summary>
public readonly record struct ViewExtents(float Left, float Right, float Bottom, float Top, float TopInset, float BottomInset)
{
    public const float MinimumFieldOfView = 10f;

    public const float MaximumFieldOfView = 120f;

    /// <summary>The free band's edges stay at least this far from the screen's middle (NDC), so a crowded UI cannot ask for an endless view.</summary>
    private const float MinimumBandEdge = 0.1f;

    /// <summary>A fixed vertical field of view whatever the window: what a camera shows before it frames anything.</summary>
    public static ViewExtents Fixed(float fieldOfViewDegrees)
    {
        var half = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new ViewExtents(0f, 0f, -half, half, 0f, 0f);
    }

    /// <summary>
    /// The extents of a world-space box seen from a pose, widened by <paramref name="margin"/> (a
    /// fraction of each tangent). Corners behind or too close to the pose are measured at
    /// <paramref name="nearest"/> in front of it, so they ask for a wide view rather than a wrong one.
    /// </summary>
    public static ViewExtents Measure(Vector3 position, Quaternion rotation, Vector3 boxCentre, Vector3 boxSize, float margin, float topInset, float bottomInset, float nearest = 0.1f)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float left = 0f, rightmost = 0f, bottom = 0f, top = 0f;
        var first = true;
        var half = boxSize / 2f;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var d = boxCentre + offset - position;
            var z = MathF.Max(Vector3.Dot(d, forward), nearest);
            var x = Vector3.Dot(d, right) / z;
            var y = Vector3.Dot(d, up) / z;
            left = first ? x : MathF.Min(left, x);
            rightmost = first ? x : MathF.Max(rightmost, x);
            bottom = first ? y : MathF.Min(bottom, y);
            top = first ? y : MathF.Max(top, y);
            first = false;
        }

        var grow = 1f + margin;
        return new ViewExtents(left * grow, rightmost * grow, bottom * grow, top * grow, topInset, bottomInset);
    }

    /// <summary>
    /// The smallest vertical field of view (degrees) that keeps the subject inside the window
    /// sideways and inside the band between the UI's top and bottom insets: a wide window narrows
    /// the view to the subject's height, a tall one widens it to the subject's width.
    /// </summary>
    public float FieldOfViewFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return MathF.Atan(MathF.Max(Top, -Bottom)) * 360f / MathF.PI;
        }

        var aspect = screenWidth / (float)screenHeight;
        var pixelsPerReference = Canvas.ScaleFactorFor(screenWidth, screenHeight) / screenHeight;
        var bandTop = MathF.Max(1f - (2f * TopInset * pixelsPerReference), MinimumBandEdge);
        var bandBottom = MathF.Max(1f - (2f * BottomInset * pixelsPerReference), MinimumBandEdge);
        var half = 0f;
        half = MathF.Max(half, Top / bandTop);
        half = MathF.Max(half, -Bottom / bandBottom);
        half = MathF.Max(half, Right / aspect);
        half = MathF.Max(half, -Left / aspect);
        var degrees = MathF.Atan(half) * 360f / MathF.PI;
        return float.IsFinite(degrees) ? Math.Clamp(degrees, MinimumFieldOfView, MaximumFieldOfView) : MaximumFieldOfView;
    }
}
