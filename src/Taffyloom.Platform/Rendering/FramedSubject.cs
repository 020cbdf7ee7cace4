using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// On a camera spot: the world-space box that a camera standing there must show whole, and how
/// much of the screen the spot's UI covers at the top and bottom (canvas reference pixels).
/// </summary>
public sealed class FramedSubject : Component
{
    public Vector3 Centre { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Room left around the box, as a fraction of its extent in the view.</summary>
    public float Margin { get; set; } = 0.05f;

    public float TopInset { get; set; }

    public float BottomInset { get; set; }

    /// <summary>Sets the box from its two opposite corners.</summary>
    public FramedSubject Between(Vector3 cornerA, Vector3 cornerB)
    {
        Centre = (cornerA + cornerB) / 2f;
        Size = Vector3.Abs(cornerB - cornerA);
        return this;
    }

    public FramedSubject Below(float topInset, float bottomInset)
    {
        TopInset = topInset;
        BottomInset = bottomInset;
        return this;
    }

    /// <summary>The subject seen from this spot's pose.</summary>
    public ViewExtents Extents => ViewExtents.Measure(Transform.Position, Transform.Rotation, Centre, Size, Margin, TopInset, BottomInset);
}
