using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The stretch mini-game: the caramel loop on the hook with its animator, the drag area on the
/// stretch screen carrying both drag controls, the two swipe hints and the deformer that runs it.
/// Tuned for a 540 × 960 window played with a mouse (distances scale with the window): four cycles of about three seconds.
/// </summary>
public static class StretchCorner
{
    /// <summary>Pixels of pull that complete the down drag, and of rise that complete the up drag, in a 960 px high window.</summary>
    public const float DownPixels = 260f;

    public const float UpPixels = 160f;

    public const int Cycles = 4;

    private static readonly Vector4 TrailColor = new(1f, 1f, 1f, 0.35f);
    private static readonly Vector4 GaugeBack = new(0.42f, 0.22f, 0.12f, 0.45f);

    /// <summary>Builds the corner and the stretch screen. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var hookTip = context.HookTip;
        var screen = GameScreens.Stage(scene, ScreenType.Stretch, context.SpotOf(ScreenType.Stretch), "stretch_title", "stretch_hint");
        var stretchScreen = screen.SceneObject;
        var ropeObject = scene.Create("caramel rope");
        ropeObject.Transform.Position = hookTip;
        ropeObject.AddComponent<MeshRenderer>();
        var rope = ropeObject.AddComponent<CaramelRope>();
        var animator = ropeObject.AddComponent<Animator>();
        animator.Controller = CaramelClip.CreateController(rope);

        // One area below the banner takes both drags, so a pull can turn into a push without letting go.
        var area = stretchScreen.AddChild("stretch drag area", Layers.UI);
        area.AddComponent<RectTransform>().Place(UiKit.Middle, new Vector2(0f, -160f), new Vector2(1080f, 1560f));
        area.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var down = area.AddComponent<DownDragAnimation>();
        var up = area.AddComponent<UpDragAnimation>().Set_allowSeamlessDragging(true);
        area.AddComponent<DragDistanceScaler>()
            .Set_downDragAnimation(down).Set_upDragAnimation(up)
            .Set_downAmount(DownPixels).Set_upAmount(UpPixels);

        var downHint = Hint(area, "down swipe hint", new Vector2(260f, 380f), new Vector2(260f, -120f), 0.9f);
        var upHint = Hint(area, "up swipe hint", new Vector2(260f, -220f), new Vector2(260f, 200f), 0.7f);
        scene.Create("stretch hints").AddComponent<StretchHint>()
            .Set_downHint(downHint).Set_upHint(upHint)
            .Set_downDragAnimation(down).Set_upDragAnimation(up);

        var deformer = scene.Create("caramel deformer").AddComponent<AnimatedCaramelDeformer>()
            .Set_animator(animator).Set_downDragAnimation(down).Set_upDragAnimation(up)
            .Set_amountOfCycles(Cycles)
            .Set_preDownAnimationFrames((int)CaramelRope.PullStartFrame)
            .Set_downMovementAnimationFrames((int)(CaramelRope.PullEndFrame - CaramelRope.PullStartFrame))
            .Set_preUpAnimationFrames((int)(CaramelRope.SpringEndFrame - CaramelRope.PullEndFrame))
            .Set_upMovementAnimationFrames((int)(CaramelRope.CycleFrames - CaramelRope.SpringEndFrame))
            .Set_fps(CaramelRope.ClipFps)
            .Set_fullLength(CaramelRope.CycleFrames);
        rope.Set_deformer(deformer);
        PullGauge(area, down, rope);
        context.RopeRenderer = ropeObject.GetComponent<MeshRenderer>();
        context.Sounds?.Cue(h => down.MovementCompletedEvent += h, h => down.MovementCompletedEvent -= h, SoundNames.StretchPull);
        context.Sounds?.Cue(h => up.MovementCompletedEvent += h, h => up.MovementCompletedEvent -= h, SoundNames.StretchRelease);
        return new CornerParts(screen);
    }

    /// <summary>A small bar low in the area that fills as the pull comes on; the rope wobbles when a part-pull is let go.</summary>
    private static void PullGauge(SceneObject area, DownDragAnimation down, CaramelRope rope)
    {
        var gauge = UiKit.Panel(area, "pull gauge", UiKit.Middle, new Vector2(0f, -600f), new Vector2(520f, 44f), GaugeBack, 0.5f).SceneObject;
        var fill = UiKit.Panel(gauge, "pull gauge fill", UiKit.Middle, Vector2.Zero, new Vector2(500f, 28f), Palette.Caramel, 0.5f);
        fill.FillAmount = 0f;
        area.AddComponent<PullFeedback>()
            .Set_downDragAnimation(down).Set_rope(rope).Set_gauge(gauge).Set_fill(fill)
            .Set_fullColor(Palette.Sticker);
    }

    /// <summary>A fingertip with a soft trail that swipes from one point of the area to another.</summary>
    private static SwipeHint Hint(SceneObject area, string name, Vector2 from, Vector2 to, float moveTime)
    {
        var hintObject = area.AddChild(name);
        hintObject.AddComponent<RectTransform>().Stretch();
        hintObject.SetActive(false);

        var track = hintObject.AddChild("track");
        var top = MathF.Max(from.Y, to.Y);
        var bottom = MathF.Min(from.Y, to.Y);
        track.AddComponent<RectTransform>().Place(UiKit.Middle, new Vector2(from.X, (top + bottom) / 2f), new Vector2(70f, top - bottom + 70f));
        var trail = track.AddComponent<Image>();
        trail.Color = TrailColor;
        trail.Roundness = 0.5f;
        trail.RaycastTarget = false;

        var hand = UiKit.HintHand(hintObject, "hand", from, 130f, 104f).SceneObject.GetComponent<RectTransform>()!;

        return area.AddComponent<SwipeHint>()
            .Set_hintObject(hintObject).Set_hand(hand)
            .Set_startPos(from).Set_endPos(to)
            .Set_moveTime(moveTime).Set_idleTime(0.35f);
    }
}
