using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>
/// Layout of a UI element inside its parent rectangle, in reference pixels (portrait 1080 × 1920,
/// y up): anchors (fractions of the parent), pivot (fraction of own size), anchored position
/// (pivot offset from the anchor point) and size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one point.</summary>
    public RectTransform Anchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }
}
