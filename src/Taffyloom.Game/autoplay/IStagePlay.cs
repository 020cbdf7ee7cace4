using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>
/// How the built-in player plays one stage. Each mini-game keeps its play next to its code; the
/// player picks it from <see cref="StagePlays"/> by the current stage.
/// </summary>
public interface IStagePlay
{
    Stages Stage { get; }

    /// <summary>
    /// Called on frames when no gesture is queued. Queue the next gesture on
    /// <see cref="StagePlayContext.Gesture"/>, or queue nothing to wait a frame.
    /// </summary>
    void Plan(StagePlayContext context);
}
