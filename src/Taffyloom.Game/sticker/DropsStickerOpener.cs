using System.Collections;
using System.Numerics;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The sticker stage: the sticker flies in at the filled jar, one long downward swipe rolls it
/// on (the swipe scrubs the roll animation, a release lets it play on), and when a single swipe
/// has covered enough of the screen the cap screws home with a full turn and the win stage follows.
/// Reads the pointer itself every frame.
/// </summary>
public sealed class DropsStickerOpener : Component
{
    public const float FlyAnimDuration = 0.8333333f;

    /// <summary>Share of the swipe's goal that finishes the stage.</summary>
    public const float FinishProgress = 0.98f;

    [SceneField]
    private float _percentToOpen = 0.5f;

    [SceneField]
    private Animator _animator = null!;

    [SceneField]
    private float _startDelay = 0f;

    [SceneField]
    private SceneObject _sticker = null!;

    [SceneField]
    private Transform _capBase = null!;

    [SceneField]
    private Vector3 _startCapLocalPos = Vector3.Zero;

    [SceneField]
    private Vector3 _endCapLocalPos = Vector3.Zero;

    [SceneField]
    private float _capMovementTime = 1f;

    private float _startPercent;
    private float _startTime;
    private float _lastPercent;
    private bool _enabled;
    private bool _firstInput;

    // Input opens while a finger may already be down; such a finger starts its swipe where it stands.
    private bool _pressSeen;
    private bool _closing;
    private Routine? _routine;
    private StageChangeSubscription _stageWatch = null!;
    private FrameDeadline _winWait;
    private Action _onCapMoved = null!;
    private WaitForSeconds _flyWait = null!;

    public event Action? FirstInputEvent;

    public event Action? InputActiveEvent;

    /// <summary>Swipes drive the sticker now.</summary>
    public bool IsInputActive => _enabled;

    public float PercentToOpen => _percentToOpen;

    private float Height => Engine.Application.ScreenHeight;

    protected override void Awake()
    {
        _onCapMoved = StartWaitForMenu;

        // A stage change during the close (a developer's skip) ends it: the win starts once.
        _stageWatch = new StageChangeSubscription(_ => StopClosing());

        // Made while the scene loads: the wait's first request in the middle of the stage would allocate.
        _flyWait = CachedWait.ForSeconds(FlyAnimDuration);
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsStickerStage.EventStageStart += DropsStickerStageOnEventStageStart;
    }

    protected override void Update()
    {
        if (_winWait.IsDue(Time))
        {
            _winWait.Stop();
            GameStagesController.Instance!.ChangeStage(Stages.Win);
        }

        if (!_enabled)
        {
            return;
        }

        var input = Engine.Input;
        if (input.PointerPressed || (input.PointerHeld && !_pressSeen))
        {
            _pressSeen = true;
            _startPercent = input.PointerPosition.Y / Height;
            _animator.Enabled = true;
            _startTime = Math.Clamp(_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f, 0f, 1f);
            _lastPercent = _startPercent;
            PlayRoll(_startTime);
        }

        if (input.PointerHeld)
        {
            if (_firstInput)
            {
                _firstInput = false;
                FirstInputEvent?.Invoke();
            }

            var current = input.PointerPosition.Y / Height;
            if (MathF.Abs(_lastPercent - current) > float.Epsilon)
            {
                var progress = (_startPercent - current) / _percentToOpen;
                PlayRoll(Math.Clamp(progress + _startTime, 0f, 1f));

                // The swipe's own progress counts, not where the animation stands.
                if (progress >= FinishProgress)
                {
                    _animator.Enabled = false;
                    RunFinalAnimation();
                    return;
                }
            }
            else
            {
                _animator.Enabled = false;
            }
        }

        if (input.PointerReleased)
        {
            _animator.Enabled = true;
        }
    }

    private void MenuStageOnEventStageStart()
    {
        _enabled = false;

        // A game left early (the debug key) must not fly in or finish later; the next game finds the jar open.
        StopRoutine(_routine);
        _winWait.Stop();
        _capBase.KillTweens();
        _capBase.LocalPosition = _startCapLocalPos;
        _sticker.SetActive(false);
    }

    private void DropsStickerStageOnEventStageStart()
    {
        _sticker.SetActive(false);
        _firstInput = true;
        _capBase.LocalPosition = _startCapLocalPos;

        // Input stays off until the sticker has flown in, so no swipe can finish the stage before.
        _enabled = false;
        StopRoutine(_routine);
        _winWait.Stop();
        _routine = StartRoutine(WaitAndStartUpdate());
        _stageWatch.FollowCurrent();
    }

    private IEnumerator WaitAndStartUpdate()
    {
        yield return CachedWait.ForSeconds(_startDelay);
        _enabled = false;
        _animator.Enabled = true;
        _animator.SetTrigger(AnimatorParameters.FlyAnimation);
        yield return null;
        _sticker.SetActive(true);
        yield return _flyWait;
        _pressSeen = false;
        _enabled = true;
        InputActiveEvent?.Invoke();
    }

    private void PlayRoll(float normalizedTime)
    {
        _animator.Play(AnimatorParameters.StickerRollAnim, 0, normalizedTime);
        _animator.Enabled = true;
    }

    private void RunFinalAnimation()
    {
        _enabled = false;
        _closing = true;
        _stageWatch.FollowCurrent();
        _capBase.TweenLocalPosition(_endCapLocalPos, _capMovementTime).OnComplete(_onCapMoved);
        _capBase.TweenRotation(new Vector3(0f, 360f, 0f), _capMovementTime, RotationMode.Beyond360);
    }

    /// <summary>A second after the cap has closed, the win; counted down in Update, as a Routine started in play would allocate.</summary>
    private void StartWaitForMenu()
    {
        _enabled = false;
        if (_closing)
        {
            _winWait.Start(Time, 1.0);
        }
    }

    private void StopClosing()
    {
        _closing = false;
        _winWait.Stop();
    }
}
