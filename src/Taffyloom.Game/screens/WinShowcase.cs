using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The finished jar's moment: a burst of rays opens behind it when the game is won and turns
/// slowly while the win screen shows; the next menu start folds it away.
/// </summary>
public sealed class WinShowcase : Component
{
    [SceneField]
    private SceneObject _rays = null!;

    [SceneField]
    private float _openTime = 0.8f;

    /// <summary>Degrees a second.</summary>
    [SceneField]
    private float _turnSpeed = 12f;

    private Action _open = null!;
    private Action _close = null!;
    private float _angle;

    public bool IsOpen => _rays.ActiveSelf;

    protected override void Awake()
    {
        _open = Open;
        _close = Close;
        _rays.SetActive(false);
        WinStage.EventStageStart += _open;
        MenuStage.EventStageStart += _close;
    }

    protected override void OnDestroy()
    {
        WinStage.EventStageStart -= _open;
        MenuStage.EventStageStart -= _close;
    }

    protected override void Update()
    {
        if (!_rays.ActiveSelf)
        {
            return;
        }

        _angle = (_angle + (_turnSpeed * Engine.Time.DeltaTime)) % 360f;
        _rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }

    private void Open()
    {
        _rays.SetActive(true);
        _rays.Transform.KillTweens();
        _rays.Transform.LocalScale = Vector3.One * 0.05f;
        _rays.Transform.TweenScale(Vector3.One, _openTime).SetEase(Ease.OutBack);
    }

    private void Close()
    {
        _rays.Transform.KillTweens();
        _rays.SetActive(false);
    }
}
