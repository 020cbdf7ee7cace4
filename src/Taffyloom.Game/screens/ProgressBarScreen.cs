using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// A camera screen with a progress bar that a mini-game fills. Subclasses subscribe, once at
/// creation, to their source's progress event and write the bar's fill amount; the base never does.
/// </summary>
public abstract class ProgressBarScreen : Screen
{
    [SceneField]
    protected Transform _cameraPosition = null!;

    [SceneField]
    protected float _moveTime = 2f;

    [SceneField]
    protected Ease _cameraEase = Ease.InOutSine;

    [SceneField]
    protected Image _progressBar = null!;

    protected Transform _camera = null!;

    public override IEnumerator Show()
    {
        CameraMove.Start(_camera, _cameraPosition, _moveTime, _cameraEase);
        return base.Show();
    }

    protected override void Awake()
    {
        base.Awake();
        _camera = CameraMove.MainCameraOf(this);
        SubscribeToProgress();
    }

    protected abstract void SubscribeToProgress();
}
