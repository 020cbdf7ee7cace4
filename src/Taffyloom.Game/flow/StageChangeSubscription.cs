namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Keeps one handler on the stage changes of whichever stage controller is current, moving it
/// when the controller is replaced. Following a controller it already follows costs nothing, so
/// callers follow at a stage start (a stage change allocates anyway) and again where they need it.
/// </summary>
public sealed class StageChangeSubscription
{
    private readonly Action<Stages> _handler;
    private GameStagesController? _followed;

    public StageChangeSubscription(Action<Stages> handler) => _handler = handler;

    public void FollowCurrent()
    {
        var controller = GameStagesController.Instance;
        if (controller == _followed)
        {
            return;
        }

        if (_followed is not null)
        {
            _followed.StageChanged -= _handler;
        }

        _followed = controller;
        if (controller is not null)
        {
            controller.StageChanged += _handler;
        }
    }
}
