using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's sweep: once the scraper has come down, a press on the scraper and one
/// unhurried drag along its path on screen, towards the jar and a little past the end stop, so
/// the scraper takes over with its own last push. Without a camera that the drags follow, long
/// downward drags over the input area.
/// </summary>
public sealed class SweepPlay : IStagePlay
{
    /// <summary>Frames for the drag from the scraper to its end stop: under a second, a pace the scraper follows.</summary>
    private const float DragFrames = 48f;

    /// <summary>Pixels the pointer moves a frame in the downward drags.</summary>
    private const float StepPixels = 6f;

    public Stages Stage => Stages.DropsSweep;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<DropsSweeper>() is not { IsDragging: true } sweeper)
        {
            return;
        }

        var input = sweeper.DragInput;
        if (input.Camera is { } camera &&
            camera.WorldToScreenPoint(sweeper.Transform.Position) is { Z: > 0f } from &&
            camera.WorldToScreenPoint(sweeper.DragEndPosition) is { Z: > 0f } end)
        {
            var start = new Vector2(from.X, from.Y);
            var path = new Vector2(end.X, end.Y) - start;
            if (path.Length() > 1f)
            {
                // Past the end stop by a quarter of the way, and by the drag threshold that the drag's start takes.
                var to = start + path + (Vector2.Normalize(path) * ((path.Length() * 0.25f) + context.DragThreshold));
                context.Gesture
                    .Press(start)
                    .LineTo(to, Vector2.Distance(start, to) / DragFrames)
                    .Release(restFrames: 2);
                return;
            }
        }

        var down = context.PointIn(input, 0.5f, 0.8f);
        context.Gesture
            .Press(down)
            .LineTo(context.PointIn(input, 0.5f, 0.2f), StepPixels)
            .Release(restFrames: 2);
    }
}
