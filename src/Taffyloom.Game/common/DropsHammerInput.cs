using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Turns the pointer over its area into movement steps, at most <c>_maximalLength</c> long.
/// With a camera, the pointer is followed over a horizontal plane: <see cref="PlanePressEvent"/>
/// gives the point it takes hold of and <see cref="PlaneDragEvent"/> each step in world space, so
/// whatever follows them stays under the pointer at any window size. <see cref="DragEvent"/> gives
/// each step in the screen's axes (x: right, y: up), reference UI pixels (1080 × 1920) over
/// <c>_pixelsInUnit</c>, for what has no camera to follow the pointer with.
/// </summary>
public sealed class DropsHammerInput : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    [SceneField]
    private float _pixelsInUnit = default;

    [SceneField]
    private float _maximalLength = default;

    [SceneField]
    private Camera? _camera = null;

    [SceneField]
    private float _planeHeight = default;

    private bool _usable;

    // Where the pointer stood at the last plane event of this press, on screen and on the plane
    // (as far as the steps have brought it): steps are measured from there, so neither the
    // movement before the drag threshold nor the rest of a step cut short is lost.
    private Vector2 _heldAt;
    private Vector3 _heldPoint;
    private bool _hasHeldPoint;

    // A press on the area that has not yet become a drag: the pointer is followed over the plane
    // from the first pixel, not only past the drag threshold.
    private bool _pressHeld;
    private Canvas? _canvas;

    /// <summary>One movement step in the screen's axes (x: finger right, y: finger up), in scene units.</summary>
    public event Action<Vector2>? DragEvent;

    /// <summary>The pointer took hold of the plane at this world point: at a press, and again where its drag begins.</summary>
    public event Action<Vector3>? PlanePressEvent;

    /// <summary>One movement step of the pointer over the plane, in world space (y is 0).</summary>
    public event Action<Vector3>? PlaneDragEvent;

    public float PixelsInUnit => _pixelsInUnit;

    /// <summary>The camera the plane is seen through, when steps follow the pointer over it.</summary>
    public Camera? Camera => _camera;

    /// <summary>The height of the plane the pointer is followed over.</summary>
    public float PlaneHeight => _planeHeight;

    /// <summary>True when the pointer is followed over the plane and the plane events are raised.</summary>
    public bool FollowsPlane => _camera is not null;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressHeld = true;
        TakeHold(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => _pressHeld = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _pressHeld = false;
        TakeHold(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_usable)
        {
            return;
        }

        if (DragEvent is not null)
        {
            var app = Engine.Application;
            var step = eventData.Delta / (Canvas.ScaleFactorFor(app.ScreenWidth, app.ScreenHeight) * _pixelsInUnit);
            DragEvent.Invoke(ClampLength(step));
        }

        StepOverPlane(eventData.Position);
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

        for (var t = Transform; t is not null && _canvas is null; t = t.Parent)
        {
            _canvas = t.SceneObject.GetComponent<Canvas>();
        }
    }

    protected override void Update()
    {
        if (!_pressHeld)
        {
            return;
        }

        // A press whose release went elsewhere (the screen switched off, the game paused) ends here.
        var input = Engine.Input;
        if (!input.PointerHeld || Engine.Time.IsPaused || _canvas is { IsActiveAndEnabled: false })
        {
            _pressHeld = false;
            return;
        }

        if (_usable && input.PointerPosition != _heldAt)
        {
            StepOverPlane(input.PointerPosition);
        }
    }

    private void TakeHold(Vector2 screenPoint)
    {
        _heldAt = screenPoint;
        _hasHeldPoint = _usable && TryPointOnPlane(screenPoint, out _heldPoint);
        if (_hasHeldPoint)
        {
            PlanePressEvent?.Invoke(_heldPoint);
        }
    }

    private void StepOverPlane(Vector2 screenPoint)
    {
        // A point off the plane (above the horizon) is skipped: the step back onto it counts from
        // the last point reported.
        _heldAt = screenPoint;
        if (PlaneDragEvent is null || !TryPointOnPlane(screenPoint, out var end))
        {
            return;
        }

        if (!_hasHeldPoint)
        {
            (_heldPoint, _hasHeldPoint) = (end, true);
            return;
        }

        // A step cut short leaves the rest for the next ones: nothing of the way is lost.
        var whole = end - _heldPoint;
        var flat = ClampLength(new Vector2(whole.X, whole.Z));
        var step = new Vector3(flat.X, 0f, flat.Y);
        _heldPoint += step;
        PlaneDragEvent.Invoke(step);
    }

    private Vector2 ClampLength(Vector2 step) =>
        step.LengthSquared() > _maximalLength * _maximalLength ? Vector2.Normalize(step) * _maximalLength : step;
}
