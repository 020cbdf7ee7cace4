using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>The built-in player's stretch: a pull down past the down control's distance, then a push up.</summary>
public sealed class StretchPlay : IStagePlay
{
    /// <summary>Pixels past the required distance, so a pull never stops just short.</summary>
    private const float Margin = 40f;

    public Stages Stage => Stages.Stretch;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<DownDragAnimation>() is { } down)
        {
            Swipe(context, context.PointIn(down, 0.5f, 0.85f), -Vector2.UnitY, down.RequiredAmount);
        }
        else if (context.FindActive<UpDragAnimation>() is { } up)
        {
            Swipe(context, context.PointIn(up, 0.5f, 0.2f), Vector2.UnitY, up.RequiredAmount);
        }
    }

    private static void Swipe(StagePlayContext context, Vector2 from, Vector2 direction, float distance) =>
        context.Gesture
            .Press(from)
            .LineBy(direction * (distance + Margin + context.DragThreshold))
            .Release(restFrames: 6);
}
