using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Common;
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

    // The hand circles in one Routine started with the first hint and kept: a Routine started for
    // every hint would allocate in play. While _handMoving is off it only waits.
    private KeptRoutine _handLoop = null!;
    private bool _handMoving;
    private long _handStepFrame = -1;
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
        _handLoop = new KeptRoutine(this, HandLoop);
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
        _handMoving = false;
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
        StartHand();
        _waitingForCircle = true;
    }

    private void DropsCircularInputOnCircleInputEvent(float amount)
    {
        if (!_waitingForCircle)
        {
            return;
        }

        _waitingForCircle = false;
        _handMoving = false;
        _handImage.SceneObject.SetActive(false);
    }

    private void StartHand()
    {
        _handMoving = true;

        // The first step at once, then one a frame.
        MoveHand();
        _handLoop.EnsureRunning();
    }

    private IEnumerator HandLoop()
    {
        while (true)
        {
            yield return null;
            if (_handMoving && _handStepFrame != Time.FrameCount)
            {
                MoveHand();
            }
        }
    }

    private void MoveHand()
    {
        _handStepFrame = Time.FrameCount;

        // The phase follows the game clock, so the hand is at the same place whenever it appears.
        var angle = Time.Time * _timeScale;
        _hand.AnchoredPosition = new Vector2(MathF.Sin(angle) * _circleRadius, MathF.Cos(angle) * _circleRadius);
    }
}
