using Taffyloom.Platform;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>A stage with an object and an event but no place in the loop.</summary>
public sealed class DropsStage : Stage
{
    private static readonly StaticEvent StageStart = new();

    /// <summary>Raised each time the stage starts. Starts with one handler that does nothing; a destroyed component's handlers drop out.</summary>
    public static event Action EventStageStart
    {
        add => StageStart.Add(value);
        remove => StageStart.Remove(value);
    }

    public override void StartStage()
    {
        Engine.Current?.Log.Info("Drops stage started");
        StageStart.Raise();
    }
}
