namespace Taffyloom.Platform.Services;

/// <summary>A rectangle of the desktop in screen pixels (origin top left, y down), such as one monitor.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>Pixels this area shares with another.</summary>
    public long OverlapWith(ScreenArea other)
    {
        var width = Math.Min((long)X + Width, (long)other.X + other.Width) - Math.Max(X, other.X);
        var height = Math.Min((long)Y + Height, (long)other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
