using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The finished jar's moment: a burst of rays opens behind it when the game is won and turns
/// slowly while the win screen shows; the next menu start folds it away. The stage is cleared for
/// it: the chute folds back over the tray and the parked scraper rises out of
/// sight, both put back at the next menu start.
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

    /// <summary>The chute's hinge at the tray's nose, and the angle that lays it back over the tray for the shot.</summary>
    [SceneField]
    private Transform? _chuteHinge = null;

    [SceneField]
    private float _chuteAngle = 190f;

    /// <summary>The scraper's rig, and how far it rises out of the shot.</summary>
    [SceneField]
    private Transform? _scraperRig = null;

    [SceneField]
    private float _scraperRise = 4f;

    [SceneField]
    private float _clearTime = 0.7f;

    private Action _open = null!;
    private Action _close = null!;
    private float _angle;
    private Vector3 _scraperRest;

    public bool IsOpen => _rays.ActiveSelf;

    protected override void Awake()
    {
        _open = Open;
        _close = Close;
        _scraperRest = _scraperRig?.Position ?? default;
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

        var clearTime = MotionSettings.Reduced ? _clearTime * 0.5f : _clearTime;
        if (_chuteHinge is { } hinge)
        {
            hinge.KillTweens();
            hinge.TweenLocalRotation(new Vector3(0f, 0f, _chuteAngle), clearTime).SetEase(Ease.InOutSine);
        }

        if (_scraperRig is { } rig)
        {
            rig.KillTweens();
            rig.TweenPosition(_scraperRest + new Vector3(0f, _scraperRise, 0f), clearTime).SetEase(Ease.InSine);
        }
    }

    private void Close()
    {
        _rays.Transform.KillTweens();
        _rays.SetActive(false);

        // The chute's own lift puts its hinge back at this same start.
        if (_scraperRig is { } rig)
        {
            rig.KillTweens();
            rig.Position = _scraperRest;
        }
    }
}
