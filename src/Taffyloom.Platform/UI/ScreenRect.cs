using System.Numerics;

namespace Taffyloom.Platform.UI;

/// <summary>An axis-aligned rectangle in screen pixels (origin bottom left, y up).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>A point of the rectangle in fractions of its size from the bottom left (0.5, 0.5 is the centre).</summary>
    public Vector2 PointAt(float x, float y) => new(X + (Width * x), Y + (Height * y));

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
