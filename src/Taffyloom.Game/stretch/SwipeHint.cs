using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>A hand that swipes from one anchored position to another, over and over, while shown.</summary>
public sealed class SwipeHint : Component
{
    [SceneField]
    private SceneObject _hintObject = null!;

    [SceneField]
    private RectTransform _hand = null!;

    [SceneField]
    private Vector2 _startPos = new(0f, 150f);

    [SceneField]
    private Vector2 _endPos = new(0f, -150f);

    [SceneField]
    private float _moveTime = 0.8f;

    [SceneField]
    private float _idleTime = 0.4f;

    private Sequence _sequence;

    public bool IsShowing => _hintObject.ActiveSelf;

    /// <summary>Shows the hint and starts the swipe from the beginning.</summary>
    public void ShowHint()
    {
        _hintObject.SetActive(true);
        _hand.AnchoredPosition = _startPos;
        _sequence.Restart();
    }

    /// <summary>Stops the swipe where it is and hides the hint.</summary>
    public void StopHint()
    {
        _sequence.Pause();
        _hintObject.SetActive(false);
    }

    protected override void Awake()
    {
        // Built once and reused for every showing; each swipe starts again from the start position.
        _sequence = Engine.Tweens.CreateSequence()
            .Append(_hand.TweenAnchoredPosition(_endPos, _moveTime).OnStart(() => _hand.AnchoredPosition = _startPos))
            .AppendInterval(_idleTime)
            .SetLoops(-1)
            .SetAutoKill(false);
    }
}
