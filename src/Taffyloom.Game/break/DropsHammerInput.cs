using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Turns each drag movement over its area into one step in scene units, at most
/// <c>_maximalLength</c> long. The hammer and the sweeper follow these steps. With a camera and
/// a plane set, a step is the pointer's movement carried onto that horizontal plane (at the
/// anchor's place on screen when there is one), given in the x/z axes of <c>_stepSpace</c>
/// (x: its −z, y: its +x), so the anchor keeps pace with the pointer at any window size. Otherwise pixels are the UI's reference pixels (1080 × 1920)
/// over <c>_pixelsInUnit</c>, so a step covers the same share of the window at any size.
/// </summary>
public sealed class DropsHammerInput : Component, IDragHandler
{
    [SceneField]
    private float _pixelsInUnit = default;

    [SceneField]
    private float _maximalLength = default;

    [SceneField]
    private Camera? _camera = null;

    [SceneField]
    private float _planeHeight = default;

    [SceneField]
    private Transform? _stepSpace = null;

    /// <summary>
    /// What should move one to one with the pointer on screen, wherever the drag began: the
    /// pointer's movement is carried onto the plane at this object's place on screen. Without it,
    /// at the pointer's own place.
    /// </summary>
    [SceneField]
    private Transform? _anchor = null;

    private bool _usable;

    /// <summary>One movement step (x: finger right, y: finger up), in scene units.</summary>
    public event Action<Vector2>? DragEvent;

    public float PixelsInUnit => _pixelsInUnit;

    /// <summary>The camera the plane is seen through, when steps follow the pointer over it.</summary>
    public Camera? Camera => _camera;

    /// <summary>The height of the plane the pointer is followed over.</summary>
    public float PlaneHeight => _planeHeight;

    public void OnDrag(PointerEventData eventData)
    {
        if (DragEvent is null || !_usable)
        {
            return;
        }

        if (!TryStepOnPlane(eventData, out var step))
        {
            var app = Engine.Application;
            step = eventData.Delta / (Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight) * _pixelsInUnit);
        }

        if (step.LengthSquared() > _maximalLength * _maximalLength)
        {
            step = Vector2.Normalize(step) * _maximalLength;
        }

        DragEvent.Invoke(step);
    }

    /// <summary>Where the ray through a screen point meets the plane; false when it runs parallel to it or away from it.</summary>
    public bool TryPointOnPlane(Vector2 screenPoint, out Vector3 point)
    {
        point = default;
        if (_camera is null)
        {
            return false;
        }

        var ray = _camera.ScreenPointToRay(screenPoint);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return false;
        }

        var distance = (_planeHeight - ray.Origin.Y) / ray.Direction.Y;
        if (!(distance > 0f) || !float.IsFinite(distance))
        {
            return false;
        }

        point = ray.GetPoint(distance);
        return true;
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

    private bool TryStepOnPlane(PointerEventData eventData, out Vector2 step)
    {
        step = default;
        if (_camera is not { } camera)
        {
            return false;
        }

        var start = eventData.Position - eventData.Delta;
        if (_anchor is { } anchor && camera.WorldToScreenPoint(anchor.Position) is { Z: > 0f } onScreen)
        {
            start = new Vector2(onScreen.X, onScreen.Y);
        }

        if (!TryPointOnPlane(start, out var from) || !TryPointOnPlane(start + eventData.Delta, out var to))
        {
            return false;
        }

        var world = to - from;
        var local = _stepSpace is null ? world : _stepSpace.InverseTransformVector(world);
        step = new Vector2(-local.Z, local.X);
        return true;
    }
}
