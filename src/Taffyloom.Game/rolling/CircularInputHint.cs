using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>A hand circling over the circular input from its first showing in a slide stage until the player's first movement.</summary>
public sealed class CircularInputHint : Component
{
    [SceneField]
    private Image _handImage = null!;

    [SceneField]
    private float _timeScale = 1f;

    [SceneField]
    private float _circleRadius = 100f;

    [SceneField]
    private DropsCircularInput _dropsCircularInput = null!;

    private Routine? _movementRoutine;
    private Action? _onInputShown;
    private Action<float>? _onCircleInput;
    private bool _waitingForShow;
    private bool _waitingForCircle;
    private RectTransform _hand = null!;

    protected override void Awake()
    {
        _hand = _handImage.SceneObject.GetComponent<RectTransform>() ??
            throw new InvalidOperationException($"{this}: the hand image '{_handImage.Name}' has no rectangle to move.");
        _onInputShown = DropsCircularInputOnInputShownEvent;
        _onCircleInput = DropsCircularInputOnCircleInputEvent;
        DropsSlideStage.EventStageStart += DropsSlideStageOnEventStageStart;

        // Heard for good and gated by the waits below: subscribing in play would allocate.
        _dropsCircularInput.InputShownEvent += _onInputShown;
        _dropsCircularInput.CircleInputEvent += _onCircleInput;
    }

    private void DropsSlideStageOnEventStageStart()
    {
        // Once only, even if a stage start finds the hint still waiting or circling.
        _waitingForShow = true;
        _waitingForCircle = false;
        StopRoutine(_movementRoutine);
        _handImage.SceneObject.SetActive(false);
    }

    private void DropsCircularInputOnInputShownEvent()
    {
        if (!_waitingForShow)
        {
            return;
        }

        _waitingForShow = false;
        _handImage.SceneObject.SetActive(true);
        _movementRoutine = StartRoutine(MoveHand());
        _waitingForCircle = true;
    }

    private void DropsCircularInputOnCircleInputEvent(float amount)
    {
        if (!_waitingForCircle)
        {
            return;
        }

        _waitingForCircle = false;
        StopRoutine(_movementRoutine);
        _handImage.SceneObject.SetActive(false);
    }

    private IEnumerator MoveHand()
    {
        while (true)
        {
            // The phase follows the game clock, so the hand is at the same place whenever it appears.
            var angle = Time.Time * _timeScale;
            _hand.AnchoredPosition = new Vector2(MathF.Sin(angle) * _circleRadius, MathF.Cos(angle) * _circleRadius);
            yield return null;
        }
    }
}
