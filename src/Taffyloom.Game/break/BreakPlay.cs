using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's break: once the hammer swings, it drags the strike mark over the sheet
/// row by row, cell after cell, holding over each drop still in place until a strike has landed there.
/// </summary>
public sealed class BreakPlay : IStagePlay
{
    /// <summary>Pixels the pointer moves a frame: an unhurried glide.</summary>
    private const float StepPixels = 9f;

    /// <summary>Frames to hold over a drop: a little more than one swing.</summary>
    private const int HoldFrames = 40;

    public Stages Stage => Stages.DropsBreak;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<Hammer>() is not { IsSwinging: true } hammer ||
            context.FindActive<DropsBreaker>() is not { } breaker ||
            NextHeldCandy(breaker) is not { } target)
        {
            return;
        }

        var input = hammer.DragInput;
        var pixels = PixelsToBring(hammer, target, context);

        // A fresh press each time, from the middle of the area, so the pointer never runs off the window.
        var start = context.PointIn(input, 0.5f, 0.45f);
        var threshold = context.DragThreshold + 2f;
        var lead = pixels.LengthSquared() > 1f ? Vector2.Normalize(pixels) : Vector2.UnitX;
        context.Gesture
            .Press(start)
            .LineBy(lead * threshold, StepPixels)
            .LineBy(pixels, StepPixels)
            .Hold(HoldFrames)
            .Release(restFrames: 1);
    }

    /// <summary>The pointer movement, in screen pixels, that brings the next strike onto <paramref name="target"/>.</summary>
    private static Vector2 PixelsToBring(Hammer hammer, Vector3 target, StagePlayContext context)
    {
        var input = hammer.DragInput;
        var landing = hammer.NextStrikePosition;
        if (input.Camera is { } camera)
        {
            // Steps follow the pointer over the plane: on screen, the mark must move onto the target.
            var height = input.PlaneHeight;
            var from = camera.WorldToScreenPoint(new Vector3(landing.X, height, landing.Z));
            var to = camera.WorldToScreenPoint(new Vector3(target.X, height, target.Z));
            return new Vector2(to.X - from.X, to.Y - from.Y);
        }

        // Steps are counted in pixels: pointer up is +x, pointer right is −z in the hammer's parent space.
        var worldMove = target - landing;
        worldMove.Y = 0f;
        var local = hammer.Transform.Parent?.InverseTransformVector(worldMove) ?? worldMove;
        return new Vector2(-local.Z, local.X) * input.PixelsInUnit * Canvas.ScaleFactorFor((int)context.ScreenWidth, (int)context.ScreenHeight);
    }

    /// <summary>The first drop still held, in the sheet's order (row by row).</summary>
    private static Vector3? NextHeldCandy(DropsBreaker breaker)
    {
        // Indexed: the list is an interface, and enumerating it would allocate every plan.
        var cells = breaker.DropCells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].IsCandyHeld)
            {
                return cells[i].Candy.Transform.Position;
            }
        }

        return null;
    }
}
