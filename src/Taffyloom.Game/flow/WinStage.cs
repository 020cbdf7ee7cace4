using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Logic;

public sealed class WinStage : Stage
{
    static WinStage()
    {
        ProcessStatics.Register(static () => EventStageStart = static () => { });
    }

    /// <summary>Raised each time the stage starts. Starts with one handler that does nothing.</summary>
    public static event Action EventStageStart = static () => { };

    public override void StartStage() => EventStageStart.Invoke();
}
