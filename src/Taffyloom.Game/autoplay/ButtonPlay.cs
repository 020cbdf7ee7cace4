using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>Waits for the stage's screen to settle, then clicks the button bound to <typeparamref name="T"/>.</summary>
public abstract class ButtonPlay<T> : IStagePlay
    where T : Component
{
    /// <summary>Frames to wait before the click, so the screen has come in.</summary>
    public const int SettleFrames = 45;

    public abstract Stages Stage { get; }

    public void Plan(StagePlayContext context)
    {
        if (context.FramesInStage < SettleFrames)
        {
            return;
        }

        if (context.FindActive<T>() is { } target)
        {
            context.ClickButtonBoundTo(target);
        }
    }
}
