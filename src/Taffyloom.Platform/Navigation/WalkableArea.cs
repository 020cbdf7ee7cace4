using System.Numerics;

namespace Taffyloom.Platform.Navigation;

/// <summary>
/// A flat walkable rectangle on the ground plane: its corners in (x, z), the height it lies at,
/// and its area type (0–31), which path searches select with a bit mask.
/// </summary>
public readonly record struct WalkableArea(Vector2 Min, Vector2 Max, float Height = 0f, int AreaType = 0)
{
    /// <summary>Points this close to the border still count as inside, so paths may hug it.</summary>
    internal const float Tolerance = 1e-4f;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X - Tolerance && point.X <= Max.X + Tolerance &&
        point.Y >= Min.Y - Tolerance && point.Y <= Max.Y + Tolerance;

    public bool IsIn(int areaMask) => AreaType is >= 0 and < 32 && (areaMask & (1 << AreaType)) != 0;
}
