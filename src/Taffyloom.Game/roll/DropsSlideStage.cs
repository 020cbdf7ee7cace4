using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

public sealed class DropsSlideStage : Stage
{
    private static readonly StaticEvent StageStart = new();

    /// <summary>Raised each time the stage starts. Starts with one handler that does nothing; a destroyed component's handlers drop out.</summary>
    public static event Action EventStageStart
    {
        add => StageStart.Add(value);
        remove => StageStart.Remove(value);
    }

    public override void StartStage() => StageStart.Raise();
}
