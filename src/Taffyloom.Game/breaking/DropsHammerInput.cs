using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Turns each drag movement over its area into one step in scene units, at most
/// <c>_maximalLength</c> long. The hammer and the sweeper follow these steps. Pixels are the UI's
/// reference pixels (1080 × 1920), so a step covers the same share of the window at any size.
/// </summary>
public sealed class DropsHammerInput : Component, IDragHandler
{
    [SceneField]
    private float _pixelsInUnit = default;

    [SceneField]
    private float _maximalLength = default;

    private bool _usable;

    /// <summary>One movement step (x: finger right, y: finger up), in scene units.</summary>
    public event Action<Vector2>? DragEvent;

    public float PixelsInUnit => _pixelsInUnit;

    public void OnDrag(PointerEventData eventData)
    {
        if (DragEvent is null || !_usable)
        {
            return;
        }

        var app = Engine.Application;
        var step = eventData.Delta / (Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight) * _pixelsInUnit);
        if (step.LengthSquared() > _maximalLength * _maximalLength)
        {
            step = Vector2.Normalize(step) * _maximalLength;
        }

        DragEvent.Invoke(step);
    }

    protected override void Awake()
    {
        // A zero or broken scale would turn every step into infinities or NaN.
        _usable = _pixelsInUnit > 0f && float.IsFinite(_pixelsInUnit);
        if (!_usable)
        {
            Engine.Log.Error($"{this}: _pixelsInUnit is {_pixelsInUnit} but must be a positive number; this input reports no drags");
        }
    }
}
