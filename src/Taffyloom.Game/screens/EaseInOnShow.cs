using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Slides a UI element in from an offset each time its canvas is switched on, with a small
/// overshoot, so banners and hints arrive instead of popping up.
/// </summary>
public sealed class EaseInOnShow : Component
{
    [SceneField]
    private Vector2 _offset = new(0f, 260f);

    [SceneField]
    private float _duration = 0.45f;

    [SceneField]
    private float _delay = 0f;

    private RectTransform _rect = null!;
    private Canvas? _canvas;
    private Vector2 _home;
    private bool _shown;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>()!;
        _home = _rect.AnchoredPosition;
    }

    protected override void Start() => _canvas = FindCanvas();

    protected override void Update()
    {
        var shown = _canvas is { IsActiveAndEnabled: true };
        if (shown && !_shown)
        {
            _rect.KillTweens();
            if (MotionComfort.Reduced)
            {
                // No slide and no overshoot: the element is simply there.
                _rect.AnchoredPosition = _home;
            }
            else
            {
                _rect.AnchoredPosition = _home + _offset;
                _rect.TweenAnchoredPosition(_home, _duration).SetEase(Ease.OutBack).SetDelay(_delay);
            }
        }

        _shown = shown;
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
