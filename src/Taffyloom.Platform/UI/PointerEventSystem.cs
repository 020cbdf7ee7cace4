using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>
/// Delivers pointer events to UI elements. A press picks the topmost element under the pointer
/// that takes pointer input; begin-drag (once the pointer has moved past the threshold), drag
/// movements and end-drag go to the element the press began on; a release over that element
/// is a click. Disabled components, inactive objects and switched-off canvases receive nothing.
/// While the game is paused only canvases that take input while paused are picked, and a press
/// begun on any other canvas is held: it gets nothing until the game runs again, and then its
/// release (no click) if it was let go meanwhile. A pointer held down where nothing took it (it
/// was pressed before the element there appeared, or its element has gone) is taken up by a
/// draggable element under it, as if pressed there and then: no click. A press an element
/// still holds stays that element's, wherever the pointer goes.
/// </summary>
public sealed class PointerEventSystem
{
    /// <summary>Drag threshold on a 96 dpi screen; denser screens scale it up.</summary>
    public const float BaseDragThreshold = 10f;

    private const float ReferenceDpi = 96f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _pickScratch = new(128);
    private readonly PointerEventData _data = new();

    private bool _tracking;
    private Canvas? _pressCanvas;
    private Component? _downTarget;
    private Component? _upTarget;
    private Component? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _clickEligible;
    private bool _dragging;
    private Vector2 _lastPosition;
    private HeldPress _held;

    internal PointerEventSystem(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Switched-on canvases in drawing order (ascending sort order, then switch-on order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold => BaseDragThreshold * MathF.Max(1f, _engine.Application.Dpi / ReferenceDpi);

    /// <summary>True while a pressed pointer is dragging an element.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled graphics of a canvas in drawing order
    /// (parents before children, earlier siblings first). Nested canvases draw on their own.
    /// </summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> results)
    {
        results.Clear();
        Collect(canvas.SceneObject, canvas.SceneObject, results);
    }

    /// <summary>The topmost element under a screen point that takes pointer input, or null.</summary>
    public Graphic? Pick(Vector2 screenPoint)
    {
        var app = _engine.Application;
        var paused = _engine.Time.IsPaused;
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled || (paused && !canvas.TakesInputWhilePaused))
            {
                continue;
            }

            CollectGraphics(canvas, _pickScratch);
            for (var i = _pickScratch.Count - 1; i >= 0; i--)
            {
                var graphic = _pickScratch[i];
                if (!graphic.RaycastTarget || graphic.Rect is not { } rect)
                {
                    continue;
                }

                if (rect.GetScreenRect(app.ScreenWidth, app.ScreenHeight).Contains(screenPoint))
                {
                    _pickScratch.Clear();
                    return graphic;
                }
            }
        }

        _pickScratch.Clear();
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            ResortCanvases();
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void ResortCanvases()
    {
        // Insertion sort: stable, so canvases of one order keep their switch-on order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    internal void Process(InputState input)
    {
        var position = input.PointerPosition;
        if (_held.IsSet && !_tracking && !_engine.Time.IsPaused)
        {
            ReleaseHeld(position);
        }

        if (input.PointerPressed)
        {
            Press(position);
        }
        else if (input.PointerHeld && !_held.IsSet && !_engine.Time.IsPaused && !IsPressOwned)
        {
            TakeUpHeldPointer(position);
        }

        if (!_tracking || IsHeldByPause)
        {
            _lastPosition = position;
            return;
        }

        if (!input.PointerHeld && !input.PointerReleased)
        {
            // Let go while the game was paused: the release is delivered now, but it is no click.
            _clickEligible = false;
            Release(position);
        }
        else
        {
            Move(position);
            if (input.PointerReleased)
            {
                Release(position);
            }
        }

        _lastPosition = position;
    }

    private static void Collect(SceneObject node, SceneObject canvasObject, List<Graphic> results)
    {
        if (!node.ActiveInHierarchy || (node != canvasObject && node.GetComponent<Canvas>() is not null))
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                results.Add(graphic);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, canvasObject, results);
        }
    }

    /// <summary>The first enabled component of type T on the object or its parents, up to the canvas.</summary>
    private static Component? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void Press(Vector2 position)
    {
        if (IsHeldByPause)
        {
            // A press on the pause card: the stage's press waits for the game to run to get its release.
            _held = new HeldPress(true, _pressCanvas, _upTarget, _dragTarget, _dragging);
        }

        ClearPress();
        _lastPosition = position;
        var hit = Pick(position);
        if (hit is null)
        {
            return;
        }

        _tracking = true;
        _pressCanvas = hit.Canvas;
        _downTarget = FindHandler<IPointerDownHandler>(hit.SceneObject);
        _upTarget = FindHandler<IPointerUpHandler>(hit.SceneObject);
        _clickTarget = FindHandler<IPointerClickHandler>(hit.SceneObject);
        _dragTarget = FindDragObject(hit.SceneObject);
        _clickEligible = _clickTarget is not null;
        _data.PointerId = 0;
        _data.PressPosition = position;
        Fill(position, Vector2.Zero);
        if (CanReceive(_downTarget))
        {
            ((IPointerDownHandler)_downTarget!).OnPointerDown(_data);
        }
    }

    /// <summary>
    /// True while an element that took the press is still there: a button slid off keeps its
    /// press (and gets its release), so only a pointer that nothing holds can be taken up.
    /// </summary>
    private bool IsPressOwned =>
        (_pressCanvas is null || _pressCanvas.IsActiveAndEnabled) &&
        (_dragTarget is { IsDestroyed: false, ActiveInHierarchy: true } ||
         IsLiveHandler(_downTarget) || IsLiveHandler(_upTarget) || IsLiveHandler(_clickTarget));

    private static bool IsLiveHandler(Component? handler) => handler is { IsDestroyed: false, IsActiveAndEnabled: true };

    /// <summary>A held pointer over a draggable element that was not there at its press: the drag starts from here.</summary>
    private void TakeUpHeldPointer(Vector2 position)
    {
        if (Pick(position) is not { } hit || FindDragObject(hit.SceneObject) is not { } dragObject || dragObject == _dragTarget)
        {
            return;
        }

        ClearPress();
        _tracking = true;
        _pressCanvas = hit.Canvas;
        _upTarget = FindHandler<IPointerUpHandler>(hit.SceneObject);
        _dragTarget = dragObject;
        _data.PointerId = 0;
        _data.PressPosition = position;
        _lastPosition = position;
    }

    private void Move(Vector2 position)
    {
        var delta = position - _lastPosition;
        if (!_dragging && _dragTarget is not null &&
            Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _data.IsDragging = true;

            // A drag taken by another element than the pressed one is no click of the pressed one.
            if (_clickTarget is not null && _clickTarget.SceneObject != _dragTarget)
            {
                _clickEligible = false;
            }

            Fill(position, delta);
            SendToDragObject<IBeginDragHandler>(static (h, d) => h.OnBeginDrag(d));
        }

        if (_dragging && delta != Vector2.Zero)
        {
            Fill(position, delta);
            SendToDragObject<IDragHandler>(static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        Fill(position, Vector2.Zero);
        if (CanReceive(_upTarget) && _upTarget is IPointerUpHandler up)
        {
            up.OnPointerUp(_data);
        }

        if (_clickEligible && CanReceive(_clickTarget) && Pick(position) is { } over &&
            FindHandler<IPointerClickHandler>(over.SceneObject) == _clickTarget)
        {
            ((IPointerClickHandler)_clickTarget!).OnPointerClick(_data);
        }

        if (_dragging)
        {
            SendToDragObject<IEndDragHandler>(static (h, d) => h.OnEndDrag(d));
        }

        ClearPress();
    }

    /// <summary>
    /// The object a drag from this press belongs to: the nearest one, up to the canvas, that
    /// carries drag handlers, enabled or not. Its handlers that are enabled when an event comes
    /// receive it: the begin goes to those enabled at the threshold, while one switched on later
    /// gets the further movements and the end only (whether it counts them is its own rule).
    /// </summary>
    private static SceneObject? FindDragObject(SceneObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IDragHandler or IBeginDragHandler or IEndDragHandler)
                {
                    return t.SceneObject;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private bool IsDragObjectLive(out SceneObject dragObject)
    {
        dragObject = _dragTarget!;
        return _dragTarget is { IsDestroyed: false } && (_pressCanvas is null || _pressCanvas.IsActiveAndEnabled);
    }

    private void SendToDragObject<T>(Action<T, PointerEventData> send)
        where T : class
    {
        if (!IsDragObjectLive(out var dragObject))
        {
            return;
        }

        // Index loop: a handler may switch other handlers on or off while we walk.
        var components = dragObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled && !components[i].IsDestroyed)
            {
                send(handler, _data);
            }
        }
    }

    /// <summary>A stage press set aside by a press during the pause: its release, without a click, comes once the game runs.</summary>
    private void ReleaseHeld(Vector2 position)
    {
        (_pressCanvas, _upTarget, _dragTarget, _dragging) = (_held.PressCanvas, _held.UpTarget, _held.DragTarget, _held.Dragging);
        _held = default;

        // No click: the press on the pause card cleared this press's click target.
        Release(position);
    }

    private bool IsHeldByPause => _engine.Time.IsPaused && _pressCanvas is { TakesInputWhilePaused: false };

    private bool CanReceive(Component? target) =>
        target is not null && !target.IsDestroyed && target.IsActiveAndEnabled &&
        (_pressCanvas is null || _pressCanvas.IsActiveAndEnabled);

    private void Fill(Vector2 position, Vector2 delta)
    {
        _data.Position = position;
        _data.Delta = delta;
    }

    private void ClearPress()
    {
        _tracking = false;
        _dragging = false;
        _clickEligible = false;
        _pressCanvas = null;
        _downTarget = null;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _data.IsDragging = false;
    }

    private readonly record struct HeldPress(bool IsSet, Canvas? PressCanvas, Component? UpTarget, SceneObject? DragTarget, bool Dragging);
}
