using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The built-in player's rolling: once the circular input shows, press on its circle and keep
/// circling, clockwise as the hint does, until the input goes away; then let go.
/// </summary>
public sealed class RollingPlay : IStagePlay
{
    /// <summary>A circle of this radius on a 960 px high window, as a player's hand would draw.</summary>
    private const float ReferenceRadius = 150f;

    /// <summary>A turn takes the same time at any frame rate, as a hand's would: 72 frames at 60 per second.</summary>
    private const float SecondsPerTurn = 1.2f;

    // Fewer steps than this would cut the circle's corners so much that the crank gains little.
    private const int FewestFramesPerTurn = 8;

    public Stages Stage => Stages.DropsSlide;

    /// <summary>How many frames one turn takes at this frame time; on a slow machine a frame-counted turn cranked too slowly to finish.</summary>
    public static int FramesPerTurn(float frameSeconds) =>
        frameSeconds > 0f ? Math.Clamp((int)MathF.Round(SecondsPerTurn / frameSeconds), FewestFramesPerTurn, 72) : 72;

    public void Plan(StagePlayContext context)
    {
        var held = context.Engine.Input.PointerHeld;
        // Asked every frame of the introduction: the one lookup that allocates nothing.
        if (context.Scene?.FindComponent<DropsCircularInput>() is not { IsActiveAndEnabled: true } input)
        {
            if (held)
            {
                context.Gesture.Release(restFrames: 2);
            }

            return;
        }

        var area = context.AreaOf(input);
        var radius = MathF.Min(ReferenceRadius * context.ScreenHeight / 960f, MathF.Min(area.Width, area.Height) * 0.4f);
        var start = area.Center + new Vector2(radius, 0f);
        if (!held)
        {
            context.Gesture.HoverAt(start).Press(start);
        }

        context.Gesture.Circle(area.Center, -1f, FramesPerTurn(context.Engine.Time.UnscaledDeltaTime));
    }
}
