using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's break: once the hammer swings, it drags the hammer over the sheet row by
/// row, cell after cell, holding over each drop still in place until a strike has landed there.
/// </summary>
public sealed class BreakPlay : IStagePlay
{
    /// <summary>Pixels the pointer moves a frame: slow enough for the hammer to keep up.</summary>
    private const float StepPixels = 9f;

    /// <summary>Frames to hold over a drop: a little more than one swing.</summary>
    private const int HoldFrames = 54;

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

        // Where the hammer must stand for its strike to land on the target.
        var reach = hammer.LastStrikeOffset == Vector3.Zero ? hammer.StrikePosition - hammer.Transform.Position : hammer.LastStrikeOffset;
        var worldMove = target - reach - hammer.Transform.Position;
        worldMove.Y = 0f;

        // Drag steps move the hammer in its parent's space: pointer up is +x, pointer right is −z.
        var local = hammer.Transform.Parent?.InverseTransformVector(worldMove) ?? worldMove;
        var pixels = new Vector2(-local.Z, local.X) * input.PixelsInUnit * Canvas.ScaleFactorFor((int)context.ScreenWidth, (int)context.ScreenHeight);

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

    /// <summary>The first drop still held, in the sheet's order (row by row).</summary>
    private static Vector3? NextHeldCandy(DropsBreaker breaker)
    {
        foreach (var cell in breaker.DropCells)
        {
            if (cell.IsCandyHeld)
            {
                return cell.Candy.Transform.Position;
            }
        }

        return null;
    }
}
