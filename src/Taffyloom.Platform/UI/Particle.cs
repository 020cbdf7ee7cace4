using System.Numerics;

namespace Taffyloom.Platform.UI;

/// <summary>One live particle: position and velocity in reference pixels (of the 1080 × 1920 layout, y up) from the screen's centre.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public Vector4 Color;
    public float Age;
    public float Life;
    public float Size;
    public float Angle;
    public float Spin;
    public ParticleStyle Style;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Life <= 0f ? 1f : Age / Life;
}
