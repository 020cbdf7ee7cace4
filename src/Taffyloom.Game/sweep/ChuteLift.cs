using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The chute swings up on its hinge at the tray's nose once the sweep is done, clear of the jar's
/// mouth, so the cap can drop on; each menu start lowers it back for the next sweep.
/// </summary>
public sealed class ChuteLift : Component
{
    [SceneField]
    private float _liftAngle = 30f;

    [SceneField]
    private float _liftTime = 0.7f;

    private Action _lift = null!;
    private Action _lower = null!;

    protected override void Awake()
    {
        _lift = () => Transform.TweenLocalRotation(new Vector3(0f, 0f, _liftAngle), _liftTime).SetEase(Ease.OutBack);
        _lower = () =>
        {
            Transform.KillTweens();
            Transform.LocalEulerAngles = Vector3.Zero;
        };
        DropsStickerStage.EventStageStart += _lift;
        MenuStage.EventStageStart += _lower;
    }

    protected override void OnDestroy()
    {
        DropsStickerStage.EventStageStart -= _lift;
        MenuStage.EventStageStart -= _lower;
    }
}
