using System.Numerics;

namespace Taffyloom.Platform.UI;

/// <summary>One pointer event: screen pixels, origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; set; }

    public bool IsDragging { get; set; }

    public int PointerId { get; set; }
}
