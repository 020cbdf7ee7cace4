using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Logic;

/// <summary>A stage with an object and an event but no place in the loop.</summary>
public sealed class DropsStage : Stage
{
    static DropsStage()
    {
        ProcessStatics.Register(static () => EventStageStart = static () => { });
    }

    public static event Action EventStageStart = static () => { };

    public override void StartStage()
    {
        Engine.Current?.Log.Info("Drops stage started");
        EventStageStart.Invoke();
    }
}
