using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>
/// Layout of a UI element inside its parent rectangle, in reference pixels (portrait 1080 × 1920,
/// y up): anchors (fractions of the parent), pivot (fraction of own size), anchored position
/// (pivot offset from the anchor point) and size. An element without a parent rectangle, or
/// carrying a canvas, fills the screen.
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

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places a fixed-size box: anchor point, pivot, offset and size in reference pixels.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        Anchor(anchor);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>The on-screen rectangle of a component's object; the whole screen if the object has no rectangle.</summary>
    public static ScreenRect AreaOf(Component element)
    {
        if (element.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            return rect.GetScreenRect();
        }

        var app = element.Engine.Application;
        return new ScreenRect(0f, 0f, app.ScreenWidth, app.ScreenHeight);
    }

    /// <summary>The element's rectangle in screen pixels for the current screen size.</summary>
    public ScreenRect GetScreenRect()
    {
        var app = Engine.Application;
        return GetScreenRect(app.ScreenWidth, app.ScreenHeight);
    }

    /// <summary>The element's rectangle in screen pixels for a screen of the given size.</summary>
    public ScreenRect GetScreenRect(int screenWidth, int screenHeight)
    {
        var screen = new ScreenRect(0f, 0f, screenWidth, screenHeight);
        if (SceneObject.GetComponent<Canvas>() is not null)
        {
            return screen;
        }

        var parentRect = FindParentRect();
        var parent = parentRect is null ? screen : parentRect.GetScreenRect(screenWidth, screenHeight);
        return Layout(parent, Canvas.ScaleFactorFor(screenWidth, screenHeight));
    }

    /// <summary>Lays this element out inside a parent rectangle, reference pixels scaled by <paramref name="scale"/>.</summary>
    public ScreenRect Layout(ScreenRect parent, float scale)
    {
        var anchorLow = parent.Min + (parent.Size * AnchorMin);
        var anchorHigh = parent.Min + (parent.Size * AnchorMax);
        var size = anchorHigh - anchorLow + (SizeDelta * scale);
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + (AnchoredPosition * scale);
        var min = pivotPoint - (size * Pivot);
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    private RectTransform? FindParentRect()
    {
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var rect = parent.SceneObject.GetComponent<RectTransform>();
            if (rect is not null)
            {
                return rect;
            }
        }

        return null;
    }
}
