using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Runs the stretch mini-game: plays stretches of the caramel clip, and between them holds the
/// clip while the down drag scrubs it, for a set number of down-and-up cycles.
/// </summary>
public sealed class AnimatedCaramelDeformer : Component
{
    [SceneField]
    private Animator _animator = null!;

    [SceneField]
    private DownDragAnimation _downDragAnimation = null!;

    [SceneField]
    private UpDragAnimation _upDragAnimation = null!;

    [SceneField]
    private int _amountOfCycles = 0;

    [SceneField]
    private int _preDownAnimationFrames = 0;

    [SceneField]
    private int _downMovementAnimationFrames = 0;

    [SceneField]
    private int _preUpAnimationFrames = 0;

    [SceneField]
    private int _upMovementAnimationFrames = 0;

    [SceneField]
    private float _fps = 0f;

    [SceneField]
    private float _fullLength = 0f;

    private int _currentCycle;
    private bool _scrubbing;

    // The drags' events are subscribed once and gated: the pulls come many times a game and must not allocate.
    private bool _downArmed;
    private bool _upArmed;
    private Action _enableDownDrag = null!;
    private Action _enableUpDrag = null!;
    private Action _nextCycle = null!;

    // The stretch playing now, timed as a seconds-wait would be: it ends in a later frame once its time is up.
    private Action? _afterPlay;
    private FrameDeadline _playEnd;

    public int CurrentCycle => _currentCycle;

    /// <summary>Cycles the stage takes (scene data).</summary>
    public int AmountOfCycles => _amountOfCycles;

    /// <summary>
    /// A pull begun while the rope still folds back from a push, or rests before the next pull:
    /// ends that stretch at once and readies the down drag, so the pull counts. False when no
    /// pull is due next (during a pull or a push, or after the last cycle, which leads on to the
    /// rolling), and nothing changes.
    /// </summary>
    public bool TakeEarlyPull()
    {
        if (_afterPlay == _nextCycle)
        {
            if (_currentCycle + 1 >= _amountOfCycles)
            {
                return false;
            }

            _currentCycle++;
        }
        else if (_afterPlay != _enableDownDrag)
        {
            return false;
        }

        _afterPlay = null;
        _animator.SetFloat(AnimatorParameters.Speed, 0f);
        _animator.Play(AnimatorParameters.Caramel, 0, _preDownAnimationFrames / _fullLength);
        EnableDownDrag();
        return true;
    }

    protected override void Awake()
    {
        _downDragAnimation.DownMovementEvent += DownDragAnimationOnDownMovementEvent;
        _downDragAnimation.MovementCompletedEvent += DownDragAnimationOnMovementCompletedEvent;
        _upDragAnimation.MovementCompletedEvent += UpDragAnimationOnMovementCompletedEvent;
        _enableDownDrag = EnableDownDrag;
        _enableUpDrag = EnableUpDrag;
        _nextCycle = NextCycle;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        StretchStage.EventStageStart += StretchStageOnEventStageStart;
    }

    protected override void Update()
    {
        if (_afterPlay is null || !_playEnd.IsDue(Engine.Time))
        {
            return;
        }

        var after = _afterPlay;
        _afterPlay = null;
        _animator.SetFloat(AnimatorParameters.Speed, 0f);
        after();
    }

    // A deactivated object ends what it was playing, as its Routines would end.
    protected override void OnDisable() => _afterPlay = null;

    private void MenuStageOnEventStageStart()
    {
        _downDragAnimation.Enabled = false;
        _upDragAnimation.Enabled = false;
    }

    private void StretchStageOnEventStageStart()
    {
        _currentCycle = 0;
        StartStretch();
    }

    private void StartStretch()
    {
        if (_currentCycle >= _amountOfCycles)
        {
            GameStagesController.Instance!.ChangeStage(Stages.DropsSlide);
            return;
        }

        PlayFrames(_preDownAnimationFrames, _enableDownDrag);
    }

    private void EnableDownDrag()
    {
        _downDragAnimation.Enabled = true;
        _scrubbing = true;
        _downArmed = true;
    }

    private void EnableUpDrag()
    {
        _upDragAnimation.Enabled = true;
        _upArmed = true;
    }

    private void NextCycle()
    {
        _currentCycle++;
        StartStretch();
    }

    private void DownDragAnimationOnDownMovementEvent(float progress)
    {
        if (!_scrubbing)
        {
            return;
        }

        var frame = _preDownAnimationFrames + (_downMovementAnimationFrames * progress);
        _animator.Play(AnimatorParameters.Caramel, 0, frame / _fullLength);
    }

    private void DownDragAnimationOnMovementCompletedEvent()
    {
        if (!_downArmed)
        {
            return;
        }

        _downArmed = false;
        _downDragAnimation.Enabled = false;
        _downDragAnimation.ResetDragger();
        PlayFrames(_preUpAnimationFrames, _enableUpDrag);
    }

    private void UpDragAnimationOnMovementCompletedEvent()
    {
        if (!_upArmed)
        {
            return;
        }

        _upArmed = false;
        _upDragAnimation.Enabled = false;
        _upDragAnimation.ResetDragger();
        PlayFrames(_upMovementAnimationFrames, _nextCycle);
    }

    /// <summary>Plays the clip for <paramref name="framesAmount"/> frames of its rate, then holds it and calls <paramref name="onComplete"/>.</summary>
    private void PlayFrames(int framesAmount, Action onComplete)
    {
        _animator.SetFloat(AnimatorParameters.Speed, 1f);
        _playEnd.Start(Engine.Time, framesAmount / _fps);
        _afterPlay = onComplete;
    }
}
