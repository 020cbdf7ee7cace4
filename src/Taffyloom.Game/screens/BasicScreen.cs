using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.UI;

/// <summary>A screen of the type set in the scene whose showing moves the camera to its spot.</summary>
public class BasicScreen : Screen
{
    [SceneField]
    protected ScreenType _screenType;

    [SceneField]
    protected Transform _cameraPosition = null!;

    [SceneField]
    protected float _moveTime = 2f;

    [SceneField]
    protected Ease _cameraEase = Ease.InOutSine;

    protected Transform _camera = null!;

    public override ScreenType ScreenType => _screenType;

    public override IEnumerator Show()
    {
        CameraMove.Start(_camera, _cameraPosition, _moveTime, _cameraEase);
        return base.Show();
    }

    protected override void Awake()
    {
        base.Awake();
        _camera = CameraMove.MainCameraOf(this);
    }
}
