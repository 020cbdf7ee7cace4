namespace Taffyloom.Platform.UI;

/// <summary>
/// The outline drawn around the element a <see cref="FocusGroup"/> has focused, in its own
/// colour and line width; it takes no pointer input and draws nothing while nothing is focused.
/// </summary>
public sealed class FocusRing : Graphic
{
    public FocusRing()
    {
        RaycastTarget = false;
    }

    /// <summary>The element the ring goes round; null hides it.</summary>
    public Graphic? Target { get; set; }

    /// <summary>Line width in reference pixels.</summary>
    public float Thickness { get; set; } = 10f;

    /// <summary>Gap between the element and the ring, reference pixels.</summary>
    public float Margin { get; set; } = 12f;

    /// <summary>Corner rounding, 0 square to 1 fully round.</summary>
    public float Roundness { get; set; } = 0.4f;

    public override bool RunsWhilePaused => true;
}
