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

    /// <summary>From the hook's tip to where the hand starts its swipe: on the loop's bottom.</summary>
    private static readonly Vector3 HintOnRope = new(0f, -0.5f, 0f);

    /// <summary>Builds the corner and the stretch screen. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var hookTip = StretchPlacement.HookTip;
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

        // The hints ride on the rope itself: their anchor follows the loop's bottom as the camera shows it.
        var ropeAnchor = stretchScreen.AddChild("rope hint anchor", Layers.UI);
        ropeAnchor.AddComponent<RectTransform>().Place(UiKit.Middle, Vector2.Zero, new Vector2(10f, 10f));
        ropeAnchor.AddComponent<WorldPointAnchor>().Set_worldPoint(hookTip + HintOnRope);
        var downHint = Hint(ropeAnchor, area, "down swipe hint", new Vector2(0f, 40f), new Vector2(0f, -420f), 0.9f);
        var upHint = Hint(ropeAnchor, area, "up swipe hint", new Vector2(0f, -420f), new Vector2(0f, 40f), 0.7f);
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
        area.AddComponent<EarlyPullTaker>().Set_deformer(deformer).Set_downDragAnimation(down).Set_rope(rope);
        PullGauge(area, down, up, rope);
        PullDots(stretchScreen, up);
        context.RopeRenderer = ropeObject.GetComponent<MeshRenderer>();
        context.Sounds?.Cue(h => down.MovementCompletedEvent += h, h => down.MovementCompletedEvent -= h, StretchSounds.Pull.Name);
        context.Sounds?.Cue(h => up.MovementCompletedEvent += h, h => up.MovementCompletedEvent -= h, StretchSounds.Release.Name);
        return new CornerParts(screen);
    }

    /// <summary>
    /// A small bar low in the area that fills as the pull comes on and stays full, saying so, until
    /// the push up; the rope wobbles when a part-pull is let go.
    /// </summary>
    private static void PullGauge(SceneObject area, DownDragAnimation down, UpDragAnimation up, CaramelRope rope)
    {
        var gauge = UiKit.Panel(area, "pull gauge", UiKit.Middle, new Vector2(0f, -600f), new Vector2(520f, 44f), GaugeBack, 0.5f).SceneObject;
        var fill = UiKit.Panel(gauge, "pull gauge fill", UiKit.Middle, Vector2.Zero, new Vector2(500f, 28f), Palette.Caramel, 0.5f);
        fill.FillAmount = 0f;
        var full = UiKit.Panel(gauge, "pull full pill", UiKit.Middle, new Vector2(0f, 84f), new Vector2(720f, 96f), Palette.Banner, 0.5f).SceneObject;
        UiKit.Label(full, "pull full text", "pull_full", UiKit.Middle, Vector2.Zero, new Vector2(690f, 80f), 50f, Palette.Title);
        area.AddComponent<PullFeedback>()
            .Set_downDragAnimation(down).Set_upDragAnimation(up).Set_rope(rope).Set_gauge(gauge).Set_fill(fill)
            .Set_fullLabel(full).Set_fullColor(Palette.Sticker);
    }

    /// <summary>A dot for each of the pulls under the gauge, filled as each push up completes.</summary>
    private static void PullDots(SceneObject stretchScreen, UpDragAnimation up)
    {
        const float Spacing = 96f;
        var row = stretchScreen.AddChild("pull dots", Layers.UI);
        row.AddComponent<RectTransform>().Place(UiKit.Bottom, new Vector2(0f, 90f), new Vector2(Spacing * Cycles, 80f));
        var dots = new Image[Cycles];
        for (var i = 0; i < Cycles; i++)
        {
            var ring = UiKit.Panel(row, $"pull dot ring {i}", UiKit.Middle, new Vector2((i - ((Cycles - 1) / 2f)) * Spacing, 0f), new Vector2(64f, 64f), GaugeBack, 0.5f);
            dots[i] = UiKit.Panel(ring.SceneObject, $"pull dot {i}", UiKit.Middle, Vector2.Zero, new Vector2(46f, 46f), Palette.Track, 0.5f);
        }

        row.AddComponent<PullCountDots>().Set_upDragAnimation(up).Set_dots(dots).Set_doneColor(Palette.Caramel);
    }

    /// <summary>A fingertip with a soft trail that swipes from one point of the rope to another.</summary>
    private static SwipeHint Hint(SceneObject anchor, SceneObject area, string name, Vector2 from, Vector2 to, float moveTime)
    {
        var hintObject = anchor.AddChild(name);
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
