/*
 * Runs the slide stage's introduction as a chain in which each step starts the next. Show hides
 * everything and starts the first camera move; its completion calls PlayAnimation, whose routine
 * ends by calling MoveCameraToSecond, and that move's completion starts InputAppearDelay. The
 * links are three delegates made in Awake, which therefore has to run before Show. Apart from the
 * chain, the path follower's progress event sets the bar's fill.
 */
using System.Collections;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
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

    /// <summary>
    /// Seen only during the introduction; _movedObject takes its place once the second camera move
    /// is done.
    /// </summary>
    [SceneField]
    private Animator _animatedObject = null!;

    [SceneField]
    private Transform _startAnimatedObjectPosition = null!;

    [SceneField]
    private Transform _endAnimatedObjectPosition = null!;

    /// <summary>
    /// Serves both as the length of the slide tween and as the wait before the animator's Speed is
    /// raised.
    /// </summary>
    [SceneField]
    private float _animatedObjectMoveTime = 1f;

    [SceneField]
    private Ease _animatedObjectMoveEase = Ease.OutQuad;

    [SceneField]
    private SceneObject _movedObject = null!;

    /// <summary>
    /// Seconds the animator's Speed stays at 1. The clip's own length is not read, so a longer or
    /// shorter clip needs a new value here.
    /// </summary>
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

    public override ScreenType ScreenType => ScreenType.DropsSlide;

    /// <summary>
    /// Not an iterator itself: the hiding and the camera move happen on the call, before the
    /// returned routine is stepped.
    /// </summary>
    public override IEnumerator Show()
    {
        // An earlier showing leaves the moved object, the stage UI and the hand active, so they
        // are switched off again here.
        _movedObject.SetActive(false);
        _animatedObject.SceneObject.SetActive(false);
        _handleHand.SetActive(false);
        SetUIActive(false);
        _dropsCircularInput.Hide();
        CameraMove.Start(_camera, _cameraPosition, _moveTime, _cameraEase).OnComplete(_playAnimation);
        return base.Show();
    }

    /// <summary>
    /// Passes the value on unscaled, so the follower's progress and the bar's fill share one range.
    /// </summary>
    public void PathOnProgressChangedEvent(float value) => _progressBar.FillAmount = value;

    public void SetUIActive(bool active)
    {
        foreach (var uiObject in _uiObjects)
        {
            uiObject.SetActive(active);
        }
    }

    public void PlayAnimation() => StartRoutine(AnimationRoutine(_moveCameraToSecond));

    /// <summary>
    /// With both times at 1, the object arrives after 1 second, Speed is 1 until second 2, and then
    /// onComplete runs.
    /// </summary>
    public IEnumerator AnimationRoutine(Action? onComplete)
    {
        _animatedObject.SceneObject.SetActive(true);
        _animatedObject.SetTrigger(AnimatorParameters.PutOnTable);
        var animated = _animatedObject.Transform;
        // Put back at the start before the tween, because an earlier showing left it at the end
        // position.
        animated.Position = _startAnimatedObjectPosition.Position;
        animated.TweenPosition(_endAnimatedObjectPosition.Position, _animatedObjectMoveTime).SetEase(_animatedObjectMoveEase);
        yield return CachedWait.ForSeconds(_animatedObjectMoveTime);
        _animatedObject.SetFloat(AnimatorParameters.Speed, 1f);
        yield return CachedWait.ForSeconds(_animationLength);
        _animatedObject.SetFloat(AnimatorParameters.Speed, 0f);
        onComplete?.Invoke();
    }

    public void MoveCameraToSecond()
    {
        CameraMove.Start(_camera, _secondCameraPosition, _secondCameraMoveTime, _secondCameraMoveEase).OnComplete(_startInputAppearDelay);
    }

    public IEnumerator InputAppearDelay()
    {
        // The two objects swap with no yield between, so no frame shows both or neither.
        _movedObject.SetActive(true);
        _animatedObject.SceneObject.SetActive(false);
        SetUIActive(true);
        yield return CachedWait.ForSeconds(_uiAppearDelay);
        _dropsCircularInput.Show();
        _handleHand.SetActive(true);
    }

    protected override void Awake()
    {
        // Made before base.Awake and kept in fields, so each showing reuses the same delegates.
        _playAnimation = PlayAnimation;
        _moveCameraToSecond = MoveCameraToSecond;
        _startInputAppearDelay = () => StartRoutine(InputAppearDelay());
        base.Awake();
    }

    protected override void SubscribeToProgress() => _pathFollower.ProgressChangedEvent += PathOnProgressChangedEvent;
}
