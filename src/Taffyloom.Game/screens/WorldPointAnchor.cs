using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Keeps a UI rectangle over a point of the scene as the camera shows it, at any window size, so
/// a hint drawn inside it stays on the prop it points at. Its rectangle is anchored at the middle
/// of a full-screen parent.
/// </summary>
public sealed class WorldPointAnchor : Component
{
    [SceneField]
    private Vector3 _worldPoint = Vector3.Zero;

    private RectTransform? _rect;

    public Vector3 WorldPoint => _worldPoint;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update() => Follow();

    /// <summary>Moves the rectangle over the point now.</summary>
    public void Follow()
    {
        var camera = Engine.MainCamera;
        if (_rect is null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(_worldPoint);
        if (screen.Z <= 0f)
        {
            return;
        }

        _rect.AnchoredPosition = CanvasPoint.FromMiddle(Engine.Application, screen);
    }
}
