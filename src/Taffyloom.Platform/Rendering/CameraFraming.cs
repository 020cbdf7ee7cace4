using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// On the camera's object: fits the camera's field of view to the window's shape every frame, so
/// the subject of the spot it went to stays whole on screen. A move to a new spot blends the field
/// of view from where it stood to the new fit over the move's time and easing, so the view widens
/// or narrows with the camera's travel rather than jumping (blending the fields of view, not the
/// extents, so it never overshoots when one framing is ruled by width and the other by height).
/// </summary>
public sealed class CameraFraming : Component
{
    private Camera? _camera;
    private float _fromFieldOfView;
    private ViewExtents _to;
    private float _elapsed;
    private float _duration;
    private Ease _ease = Ease.Linear;

    /// <summary>Keeps the view fitted while the pause card is up, too: the window may be resized under it.</summary>
    public override bool RunsWhilePaused => true;

    /// <summary>Blends from the field of view of now to the fit of <paramref name="subject"/> seen from its own spot.</summary>
    public void FrameTo(FramedSubject subject, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(subject);
        _fromFieldOfView = _camera?.FieldOfView ?? 60f;
        _to = subject.Extents;
        _elapsed = 0f;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _ease = ease;
        Apply();
    }

    /// <summary>Sets the camera's field of view for the window as it is now.</summary>
    public void Apply()
    {
        if (_camera is not null)
        {
            var app = Engine.Application;
            var fitted = _to.FieldOfViewFor(app.ScreenWidth, app.ScreenHeight);
            _camera.FieldOfView = _duration <= 0f ? fitted : float.Lerp(_fromFieldOfView, fitted, Easing.Evaluate(_ease, _elapsed / _duration));
        }
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _to = ViewExtents.Fixed(_camera?.FieldOfView ?? 60f);
        _fromFieldOfView = _camera?.FieldOfView ?? 60f;
    }

    protected override void Update()
    {
        if (_duration > 0f && _elapsed < _duration)
        {
            _elapsed = MathF.Min(_elapsed + Time.DeltaTime, _duration);
        }

        Apply();
    }
}
