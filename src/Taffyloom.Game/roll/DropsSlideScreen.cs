using System.Collections;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;
using Wispgate;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The slide stage's screen. Its showing runs an introduction: the camera flies to the stage, the
/// caramel slides onto the table and settles, the camera moves on, the stage UI appears and, after
/// a delay, the circular input with the hand on the handle. Its bar follows the path follower.
/// </summary>
public sealed class DropsSlideScreen : ProgressBarScreen
{
    [SceneField]
    private PathFollower _pathFollower = null!;

    [SceneField]
    private DropsCircularInput _dropsCircularInput = null!;

    [SceneField]
    private SceneObject[] _uiObjects = Array.Empty<SceneObject>();

    [SceneField]
    private Animator _animatedObject = null!;

    [SceneField]
    private Transform _startAnimatedObjectPosition = null!;

    [SceneField]
    private Transform _endAnimatedObjectPosition = null!;

    [SceneField]
    private float _animatedObjectMoveTime = 1f;

    [SceneField]
    private Ease _animatedObjectMoveEase = Ease.OutQuad;

    [SceneField]
    private SceneObject _movedObject = null!;

    [SceneField]
    private float _animationLength = 1f;

    [SceneField]
    private Transform _secondCameraPosition = null!;

    [SceneField]
    private float _secondCameraMoveTime = 1f;

    [SceneField]
    private Ease _secondCameraMoveEase = Ease.InOutSine;

    [SceneField]
    private float _uiAppearDelay = 0.5f;

    [SceneField]
    private SceneObject _handleHand = null!;

    private Action? _playAnimation;
    private Action? _moveCameraToSecond;
    private Action? _startInputAppearDelay;

    // The introduction's waits count down in Update: Routines started in play would allocate.
    private Intro _intro;
    private FrameDeadline _introWait;
    private bool _introducing;

    private enum Intro
    {
        None,
        SlidingIn,
        Settling,
        UiAppearing,
    }

    public override ScreenType ScreenType => ScreenType.DropsSlide;

    /// <summary>True from the showing until the stage's UI appears, while the introduction can still be cut short.</summary>
    public bool IsIntroducing => _introducing;

    public override IEnumerator Show()
    {
        _introducing = true;
        _movedObject.SetActive(false);
        _animatedObject.SceneObject.SetActive(false);
        _handleHand.SetActive(false);
        SetUIActive(false);
        _dropsCircularInput.Hide();
        CameraMove.Start(_camera, _cameraPosition, _moveTime, _cameraEase).OnComplete(_playAnimation);
        return base.Show();
    }

    /// <summary>
    /// Hidden while the introduction still runs (a developer's skip, a quit to the menu), it ends
    /// there: its camera moves and waits would otherwise carry on into the next stage's view.
    /// </summary>
    public override IEnumerator Hide()
    {
        if (_introducing)
        {
            EndIntroduction();
        }

        return base.Hide();
    }

    public void PathOnProgressChangedEvent(float value) => _progressBar.FillAmount = value;

    public void SetUIActive(bool active)
    {
        foreach (var uiObject in _uiObjects)
        {
            uiObject.SetActive(active);
        }
    }

    /// <summary>The caramel slides onto the table, then its animation plays; then the camera moves on.</summary>
    public void PlayAnimation()
    {
        _animatedObject.SceneObject.SetActive(true);
        _animatedObject.SetTrigger(AnimatorParameters.PutOnTable);
        var animated = _animatedObject.Transform;
        animated.Position = _startAnimatedObjectPosition.Position;
        animated.TweenPosition(_endAnimatedObjectPosition.Position, _animatedObjectMoveTime).SetEase(_animatedObjectMoveEase);
        Wait(Intro.SlidingIn, _animatedObjectMoveTime);
    }

    protected override void Update()
    {
        if (_intro == Intro.None || !_introWait.IsDue(Time))
        {
            return;
        }

        switch (_intro)
        {
            case Intro.SlidingIn:
                _animatedObject.SetFloat(AnimatorParameters.Speed, 1f);
                Wait(Intro.Settling, _animationLength);
                break;
            case Intro.Settling:
                _intro = Intro.None;
                _animatedObject.SetFloat(AnimatorParameters.Speed, 0f);
                _moveCameraToSecond?.Invoke();
                break;
            case Intro.UiAppearing:
                _intro = Intro.None;
                _dropsCircularInput.Show();
                _handleHand.SetActive(true);
                break;
        }
    }

    // Switched off, the introduction ends, as its Routines did with the object.
    protected override void OnDisable() => _intro = Intro.None;

    private void Wait(Intro next, float seconds)
    {
        _intro = next;
        _introWait.Start(Time, seconds);
    }

    public void MoveCameraToSecond()
    {
        CameraMove.Start(_camera, _secondCameraPosition, _secondCameraMoveTime, _secondCameraMoveEase).OnComplete(_startInputAppearDelay);
    }

    /// <summary>The stage's objects and UI appear; the input a moment later.</summary>
    public void InputAppearDelay()
    {
        _introducing = false;
        _movedObject.SetActive(true);
        _animatedObject.SceneObject.SetActive(false);
        SetUIActive(true);
        Wait(Intro.UiAppearing, _uiAppearDelay);
    }

    /// <summary>
    /// Cuts the introduction short: the caramel is put away and the camera goes straight on to the
    /// second spot over <paramref name="moveTime"/> seconds, from where it is; the UI and the input
    /// then appear as they would at the end.
    /// </summary>
    public void SkipIntroduction(float moveTime)
    {
        if (!_introducing)
        {
            return;
        }

        EndIntroduction();
        CameraMove.Start(_camera, _secondCameraPosition, moveTime, _secondCameraMoveEase).OnComplete(_startInputAppearDelay);
    }

    // The introduction's moves and waits stop where they stand, and the caramel lump is put away.
    private void EndIntroduction()
    {
        _introducing = false;
        _intro = Intro.None;
        _camera.KillTweens();
        _animatedObject.Transform.KillTweens();
        _animatedObject.SetFloat(AnimatorParameters.Speed, 0f);
        _animatedObject.SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        _playAnimation = PlayAnimation;
        _moveCameraToSecond = MoveCameraToSecond;
        _startInputAppearDelay = InputAppearDelay;
        base.Awake();
    }

    protected override void SubscribeToProgress() => _pathFollower.ProgressChangedEvent += PathOnProgressChangedEvent;
}
