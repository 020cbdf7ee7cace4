using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Carries the caramel along a fixed polyline as the player cranks, drives both bone scalers and
/// the progress bar, and past a set factor finishes the way on its own and starts the break stage.
/// </summary>
public sealed class PathFollower : Factorable
{
    /// <summary>Segments shorter than this count as coinciding points: they give no interpolation weight.</summary>
    private const float MinimumSegmentLength = 1e-5f;

    [SceneField]
    private Transform[] _pathPoints = Array.Empty<Transform>();

    [SceneField]
    private Vector3[] _rotations = Array.Empty<Vector3>();

    [SceneField]
    private Transform _target = null!;

    [SceneField]
    private DropsCircularInput _dropsCircularInput = null!;

    [SceneField]
    private bool _useAutomaticFinish = false;

    [SceneField]
    private float _automaticFinishAfterFactor = 1f;

    [SceneField]
    private float _automaticFinishTime = 1f;

    [SceneField]
    private bool _hideInputField = false;

    [SceneField]
    private bool _moveCameraAtAuto = false;

    [SceneField]
    private Transform? _camera = null;

    [SceneField]
    private Transform? _endCameraPosition = null;

    [SceneField]
    private float _cameraMovementTime = 1f;

    [SceneField]
    private Ease _cameraMovementEase = Ease.InOutSine;

    [SceneField]
    private BoneScaler _boneScaler = null!;

    [SceneField]
    private float _maxScaledBonesFactor = 1f;

    [SceneField]
    private ReverseBoneScaler _reverseBoneScaler = null!;

    [SceneField]
    private float _reverseBoneScalerFactor = 1f;

    private float[] _segmentLengths = Array.Empty<float>();
    private float _totalLength;
    private float _factor;
    private bool _ended;
    private bool _refused;
    // The automatic finish is stepped by one Routine started with the first finish and kept, and the
    // stage watch, subscribed when the slide stage starts, stays: either made in play would allocate.
    private KeptRoutine _finishLoop = null!;
    private bool _finishing;
    private float _finishElapsed;
    private long _finishStepFrame = -1;
    private StageChangeSubscription _stageWatch = null!;

    /// <summary>The progress value for the bar: 0 at a menu start, then the factor over the finish factor.</summary>
    public event Action<float>? ProgressChangedEvent;

    public float Factor => _factor;

    public bool IsEnded => _ended;

    public override void SetFactor(float factor)
    {
        _factor = factor;
        SetPositionAndOrientation(factor, _target);
    }

    public override void AddFactor(float factor)
    {
        if (_ended || _refused)
        {
            return;
        }

        _factor += factor;
        _boneScaler.AddFactor(factor / _maxScaledBonesFactor);
        _reverseBoneScaler.AddFactor(factor / _reverseBoneScalerFactor);
        ProgressChangedEvent?.Invoke(_factor / _automaticFinishAfterFactor);
        if (_useAutomaticFinish && _factor > _automaticFinishAfterFactor)
        {
            ProgressChangedEvent?.Invoke(1f);
            _ended = true;
            StartFinish();
            if (_hideInputField)
            {
                _dropsCircularInput.Hide();
            }
        }
        else if (_factor > 1f)
        {
            _ended = true;
        }
        else
        {
            _factor = Math.Clamp(_factor, 0f, 1f);
            SetPositionAndOrientation(_factor, _target);
        }
    }

    protected override void Awake()
    {
        MeasurePath();
        _finishLoop = new KeptRoutine(this, FinishLoop);
        _stageWatch = new StageChangeSubscription(_ =>
        {
            if (_finishing)
            {
                EndFinishEarly();
            }
        });
        _dropsCircularInput.CircleInputEvent += DropsCircularInputOnCircleInputEvent;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsSlideStage.EventStageStart += _stageWatch.FollowCurrent;
        if (!_useAutomaticFinish)
        {
            _automaticFinishAfterFactor = 1f;
        }
    }

    private void MeasurePath()
    {
        var problem = _pathPoints.Length < 2 ? $"_pathPoints has {_pathPoints.Length} points, fewer than two"
            : _rotations.Length < _pathPoints.Length ? $"_rotations has {_rotations.Length} entries for {_pathPoints.Length} _pathPoints"
            : null;
        if (problem is null)
        {
            _segmentLengths = new float[_pathPoints.Length - 1];
            for (var i = 0; i < _segmentLengths.Length; i++)
            {
                _segmentLengths[i] = Vector3.Distance(_pathPoints[i].Position, _pathPoints[i + 1].Position);
                _totalLength += _segmentLengths[i];
                if (!(_segmentLengths[i] >= MinimumSegmentLength))
                {
                    problem ??= $"_pathPoints {i} and {i + 1} coincide";
                }
            }
        }

        if (problem is not null)
        {
            // A broken path would put the caramel at an undefined place; it stays where it was built.
            _refused = true;
            Engine.Log.Error($"{this}: {problem}; the path is not followed.");
        }
    }

    private void DropsCircularInputOnCircleInputEvent(float amount) => AddFactor(amount);

    private void MenuStageOnEventStageStart()
    {
        _factor = 0f;
        ProgressChangedEvent?.Invoke(0f);
        _ended = false;
        SetPositionAndOrientation(0f, _target);
        _finishing = false;
    }

    private void SetPositionAndOrientation(float factor, Transform target)
    {
        if (_refused)
        {
            return;
        }

        var distance = _totalLength * factor;
        var segment = _segmentLengths.Length - 1;
        var offset = distance;
        for (var i = 0; i < _segmentLengths.Length; i++)
        {
            offset = distance;
            distance -= _segmentLengths[i];
            if (distance <= 0f)
            {
                segment = i;
                break;
            }
        }

        var t = Math.Clamp(offset / _segmentLengths[segment], 0f, 1f);
        target.Position = Vector3.Lerp(_pathPoints[segment].Position, _pathPoints[segment + 1].Position, t);
        target.LocalEulerAngles = Vector3.Lerp(_rotations[segment], _rotations[segment + 1], t);
    }

    private void StartFinish()
    {
        if (_moveCameraAtAuto && _camera is not null && _endCameraPosition is not null)
        {
            CameraMove.Start(_camera, _endCameraPosition, _cameraMovementTime, _cameraMovementEase);
        }

        // A stage change during the finish (a developer's skip) ends it as the finish would: the break starts once.
        _stageWatch.FollowCurrent();

        _finishElapsed = 0f;
        _finishing = true;

        // The first step at once, then one a frame.
        FinishStep();
        if (_finishing)
        {
            _finishLoop.EnsureRunning();
        }
    }

    private IEnumerator FinishLoop()
    {
        while (true)
        {
            yield return null;
            if (_finishing && _finishStepFrame != Time.FrameCount)
            {
                FinishStep();
            }
        }
    }

    private void FinishStep()
    {
        _finishStepFrame = Time.FrameCount;
        if (_finishElapsed < _automaticFinishTime)
        {
            _finishElapsed += Time.DeltaTime;
            _factor = _automaticFinishAfterFactor + ((0.99f - _automaticFinishAfterFactor) * Math.Clamp(_finishElapsed / _automaticFinishTime, 0f, 1f));
            SetPositionAndOrientation(_factor, _target);
            return;
        }

        _finishing = false;
        BackToStart();
        GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
    }

    private void EndFinishEarly()
    {
        _finishing = false;
        BackToStart();
    }

    // The end of a finish, run through or cut short: the caramel back at the path's start for the next game.
    private void BackToStart()
    {
        _factor = 0f;
        _ended = false;
        SetPositionAndOrientation(0f, _target);
    }
}
