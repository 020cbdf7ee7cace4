using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>The built-in player's sticker: once the sticker can be rolled, one downward swipe a little past the opener's goal.</summary>
public sealed class StickerPlay : IStagePlay
{
    /// <summary>Share of the window height past the goal, so a swipe never stops just short.</summary>
    private const float Margin = 0.04f;

    private const float StartHeight = 0.8f;

    public Stages Stage => Stages.DropsSticker;

    public void Plan(StagePlayContext context)
    {
        if (context.FindActive<DropsStickerOpener>() is not { IsInputActive: true } opener)
        {
            return;
        }

        var distance = ((DropsStickerOpener.FinishProgress * opener.PercentToOpen) + Margin) * context.ScreenHeight;
        var from = new Vector2(context.ScreenWidth * 0.5f, context.ScreenHeight * StartHeight);
        context.Gesture
            .HoverAt(from)
            .Press(from)
            .LineBy(new Vector2(0f, -distance))
            .Release(restFrames: 6);
    }
}
