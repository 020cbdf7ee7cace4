using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>A drawn UI element: a colour and whether it takes pointer input.</summary>
public abstract class Graphic : Component
{
    /// <summary>RGBA, each 0–1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether a press over it can pick it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }
}
