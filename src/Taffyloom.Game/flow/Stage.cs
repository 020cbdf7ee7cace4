using Taffyloom.Platform.Timing;

namespace Pellmore.Taffyloom.Logic;

/// <summary>One stage of the game; starting it raises its class's start event.</summary>
public abstract class Stage
{
    /// <summary>A Routine the stage runs on the controller's behalf; no stage starts one yet.</summary>
    protected Routine? _routine;

    public abstract void StartStage();

    /// <summary>Stops the stage's Routine, if it has one.</summary>
    public virtual void ForceStopStage()
    {
        if (_routine is not null)
        {
            GameStagesController.Instance?.StopRoutine(_routine);
        }
    }

    public virtual void StopStage()
    {
    }
}
