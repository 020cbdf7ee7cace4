using System.Collections;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Wispgate;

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
    private bool _scrubSubscribed;

    public int CurrentCycle => _currentCycle;

    /// <summary>Cycles the stage takes (scene data).</summary>
    public int AmountOfCycles => _amountOfCycles;

    protected override void Awake()
    {
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        StretchStage.EventStageStart += StretchStageOnEventStageStart;
    }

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

        StartRoutine(PlayFramesMult(_preDownAnimationFrames, () =>
        {
            _downDragAnimation.Enabled = true;
            if (!_scrubSubscribed)
            {
                _scrubSubscribed = true;
                _downDragAnimation.DownMovementEvent += DownDragAnimationOnDownMovementEvent;
            }

            _downDragAnimation.MovementCompletedEvent += DownDragAnimationOnMovementCompletedEvent;
        }));
    }

    private void DownDragAnimationOnDownMovementEvent(float progress)
    {
        var frame = _preDownAnimationFrames + (_downMovementAnimationFrames * progress);
        _animator.Play(AnimatorParameters.Caramel, 0, frame / _fullLength);
    }

    private void DownDragAnimationOnMovementCompletedEvent()
    {
        _downDragAnimation.MovementCompletedEvent -= DownDragAnimationOnMovementCompletedEvent;
        _downDragAnimation.Enabled = false;
        _downDragAnimation.ResetDragger();
        StartRoutine(PlayFramesMult(_preUpAnimationFrames, () =>
        {
            _upDragAnimation.Enabled = true;
            _upDragAnimation.MovementCompletedEvent += UpDragAnimationOnMovementCompletedEvent;
        }));
    }

    private void UpDragAnimationOnMovementCompletedEvent()
    {
        _upDragAnimation.Enabled = false;
        _upDragAnimation.ResetDragger();
        _upDragAnimation.MovementCompletedEvent -= UpDragAnimationOnMovementCompletedEvent;
        StartRoutine(PlayFramesMult(_upMovementAnimationFrames, () =>
        {
            _currentCycle++;
            StartStretch();
        }));
    }

    private IEnumerator PlayFramesMult(int framesAmount, Action? onComplete)
    {
        _animator.SetFloat(AnimatorParameters.Speed, 1f);
        yield return CachedWait.ForSeconds(framesAmount / _fps);
        _animator.SetFloat(AnimatorParameters.Speed, 0f);
        onComplete?.Invoke();
    }
}
