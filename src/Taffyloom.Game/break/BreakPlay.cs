using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's break: once the hammer swings, it presses on the first drop still held
/// (row by row, cell after cell) and holds still there until a strike has landed, as a player
/// who points at a drop would.
/// </summary>
public sealed class BreakPlay : IStagePlay
{
    /// <summary>Frames to hold over a drop: a little more than one swing.</summary>
    private const int HoldFrames = 40;

    public Stages Stage => Stages.DropsBreak;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<Hammer>() is not { IsSwinging: true } hammer ||
            hammer.DragInput is not { FollowsPlane: true, Camera: { } camera } input ||
            context.FindActive<DropsBreaker>() is not { } breaker ||
            NextHeldCandy(breaker) is not { } target)
        {
            return;
        }

        // The drop as the pointer sees it: on the plane the pointer is followed over.
        var onScreen = camera.WorldToScreenPoint(new Vector3(target.X, input.PlaneHeight, target.Z));
        context.Gesture
            .Press(new Vector2(onScreen.X, onScreen.Y))
            .Hold(HoldFrames)
            .Release(restFrames: 1);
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
