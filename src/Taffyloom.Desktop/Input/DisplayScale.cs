using System.Numerics;

namespace Taffyloom.Desktop;

/// <summary>
/// The monitor's scale (2 on a typical high-density screen) and what follows from it: the
/// window's size in pixels for a size in logical pixels, and the pointer's window coordinates
/// in the pixels the game draws in.
/// </summary>
public static class DisplayScale
{
    /// <summary>Scales beyond this are taken for a misreport.</summary>
    public const float Largest = 4f;

    /// <summary>The scale a platform reports, as a usable number: 1 for anything below 1 or not finite.</summary>
    public static float Sanitize(Vector2 reported)
    {
        var scale = MathF.Max(reported.X, reported.Y);
        return float.IsFinite(scale) && scale > 1f ? MathF.Min(scale, Largest) : 1f;
    }

    /// <summary>Pixels for a length of <paramref name="logical"/> logical pixels at <paramref name="scale"/>.</summary>
    public static int Physical(int logical, float scale) => (int)MathF.Round(logical * scale);

    /// <summary>
    /// A pointer in window coordinates (y down from the top) to the game's pixels (y up from the
    /// bottom) of a framebuffer of <paramref name="renderSize"/>; where the window counts logical
    /// pixels and the framebuffer real ones, the pointer is scaled by their ratio.
    /// </summary>
    public static Vector2 ToGamePixels(Vector2 windowPoint, Vector2 windowSize, Vector2 renderSize)
    {
        var ratio = new Vector2(
            windowSize.X > 0f && renderSize.X > 0f ? renderSize.X / windowSize.X : 1f,
            windowSize.Y > 0f && renderSize.Y > 0f ? renderSize.Y / windowSize.Y : 1f);
        var height = renderSize.Y > 0f ? renderSize.Y : windowSize.Y;
        return new Vector2(windowPoint.X * ratio.X, height - (windowPoint.Y * ratio.Y));
    }
}
