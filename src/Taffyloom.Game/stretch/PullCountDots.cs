using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// One dot per pull of the stretch: each fills as its push up completes, so the player sees how
/// many pulls are done and how many are left.
/// </summary>
public sealed class PullCountDots : Component
{
    [SceneField]
    private UpDragAnimation _upDragAnimation = null!;

    [SceneField]
    private Image[] _dots = Array.Empty<Image>();

    [SceneField]
    private Vector4 _doneColor = Vector4.One;

    private Vector4 _emptyColor;
    private Action _reset = null!;
    private Action _pullDone = null!;

    public int Done { get; private set; }

    protected override void Awake()
    {
        _emptyColor = _dots.Length > 0 ? _dots[0].Color : Vector4.One;
        _reset = Reset;
        _pullDone = PullDone;
        StretchStage.EventStageStart += _reset;
        MenuStage.EventStageStart += _reset;
        _upDragAnimation.MovementCompletedEvent += _pullDone;
    }

    protected override void OnDestroy()
    {
        StretchStage.EventStageStart -= _reset;
        MenuStage.EventStageStart -= _reset;
        _upDragAnimation.MovementCompletedEvent -= _pullDone;
    }

    private void Reset()
    {
        Done = 0;
        foreach (var dot in _dots)
        {
            dot.Color = _emptyColor;
            dot.Transform.LocalScale = Vector3.One;
        }
    }

    private void PullDone()
    {
        // The up control may report a finished push more than once before it is switched off.
        if (!_upDragAnimation.IsActiveAndEnabled || Done >= _dots.Length)
        {
            return;
        }

        var dot = _dots[Done];
        Done++;
        dot.Color = _doneColor;
        dot.Transform.LocalScale = Vector3.One * 1.35f;
        dot.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}
