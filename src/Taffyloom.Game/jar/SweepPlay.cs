using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's sweep: once the scraper has come down, long downward drags over the
/// input area until the scraper takes over with its own last push.
/// </summary>
public sealed class SweepPlay : IStagePlay
{
    /// <summary>Pixels the pointer moves a frame: an unhurried pull, so the candies keep ahead of the blade.</summary>
    private const float StepPixels = 6f;

    public Stages Stage => Stages.DropsSweep;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<DropsSweeper>() is not { IsDragging: true } sweeper)
        {
            return;
        }

        var input = sweeper.DragInput;
        var from = context.PointIn(input, 0.5f, 0.8f);
        var to = context.PointIn(input, 0.5f, 0.2f);
        context.Gesture
            .Press(from)
            .LineTo(to, StepPixels)
            .Release(restFrames: 2);
    }
}
