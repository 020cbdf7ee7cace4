namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Follows the stage controller of whichever game scene is open, for code outside the scene
/// (the window, tools): a controller seen for the first time reports the stage it is on, then
/// each change as it happens. Poll it once a frame.
/// </summary>
public sealed class StageWatch
{
    private GameStagesController? _controller;

    /// <summary>A stage has started (or was running when its controller was first seen).</summary>
    public event Action<Stages>? StageStarted;

    public void Poll()
    {
        if (GameStagesController.Instance is not { IsDestroyed: false } controller || ReferenceEquals(controller, _controller))
        {
            return;
        }

        if (_controller is not null)
        {
            _controller.StageChanged -= OnStageChanged;
        }

        _controller = controller;
        controller.StageChanged += OnStageChanged;
        if (controller.CurrentStageId is { } stage)
        {
            StageStarted?.Invoke(stage);
        }
    }

    private void OnStageChanged(Stages stage) => StageStarted?.Invoke(stage);
}
