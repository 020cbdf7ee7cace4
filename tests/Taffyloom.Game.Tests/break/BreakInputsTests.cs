/*
 * Checks two pieces of the break stage's input on small hand-built scenes: the hint hand that
 * moves until the first drag, and the tap that turns a screen point into a point on a candy.
 * HintRig sets up the canvas, the hint and the stage controller, and a stage change then starts
 * the hint. Drags and taps are handed straight to the components' handlers, so no pointer routing
 * is involved.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Break;

public class BreakInputsTests
{
    private sealed class HintRig
    {
        public HintRig(float timeScale, float radius = 100f)
        {
            Harness = new HeadlessHarness();
            var canvas = Harness.Create("canvas", Layers.UI);
            canvas.AddComponent<Canvas>();
            Input = canvas.AddComponent<DropsHammerInput>().Set_pixelsInUnit(1f).Set_maximalLength(1f);
            var hand = canvas.AddChild("hand");
            Hand = hand.AddComponent<RectTransform>();
            var image = hand.AddComponent<Image>();
            // The hand starts hidden, so seeing it active later proves that the hint switched it
            // on.
            hand.SetActive(false);
            Hint = canvas.AddComponent<HammerInputHint>()
                .Set_handImage(image).Set_timeScale(timeScale).Set_circleRadius(radius)
                .Set_dropsHammerInput(Input);
            Controller = Harness.Create("stages").AddComponent<GameStagesController>();
            // Starts the scene only after the components are connected and configured.
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public DropsHammerInput Input { get; }

        public RectTransform Hand { get; }

        public HammerInputHint Hint { get; }

        public GameStagesController Controller { get; }
    }

    [Fact]
    public void The_hand_traces_a_figure_eight_on_the_game_clock_until_the_first_drag()
    {
        var rig = new HintRig(timeScale: 2f);
        // Lets the game clock run before the stage begins, so a hint that measured its angle from
        // the stage start would fail the comparison below.
        rig.Harness.Step(7);
        rig.Controller.ChangeStage(Stages.DropsBreak);
        Assert.True(rig.Hand.SceneObject.ActiveSelf);

        for (var i = 0; i < 100; i++)
        {
            rig.Harness.Step();
            // The angle is speed times game time, x is r cos a and y is r cos a sin a. At a = 0
            // the hand is at (100, 0), at 45 degrees at about (70.7, 50), and at 90 degrees it
            // crosses the centre.
            var a = 2f * rig.Harness.Engine.Time.Time;
            Assert.Equal(100f * MathF.Cos(a), rig.Hand.AnchoredPosition.X, 3);
            Assert.Equal(100f * MathF.Cos(a) * MathF.Sin(a), rig.Hand.AnchoredPosition.Y, 3);
        }

        // Even a thousandth of a pixel counts as a drag and ends the hint.
        rig.Input.OnDrag(new PointerEventData { Delta = new Vector2(0.001f, 0f) });
        Assert.False(rig.Hand.SceneObject.ActiveSelf);
        Assert.False(rig.Hint.IsHinting);

        // The next break stage hints again.
        rig.Controller.ChangeStage(Stages.DropsBreak);
        Assert.True(rig.Hint.IsHinting);
    }

    [Fact]
    public void With_no_angular_speed_the_hand_stands_at_the_radius_on_the_x_axis()
    {
        // Zero speed keeps the angle at 0, where the cosine is 1 and the sine 0, so the exact
        // point (80, 0) can be compared without a tolerance.
        var rig = new HintRig(timeScale: 0f, radius: 80f);
        rig.Controller.ChangeStage(Stages.DropsBreak);
        rig.Harness.Step(30);
        Assert.Equal(new Vector2(80f, 0f), rig.Hand.AnchoredPosition);
    }

    [Fact]
    public void A_table_tap_reports_the_candy_point_under_the_finger_unless_locked_or_missed()
    {
        var h = new HeadlessHarness();
        var cameraObject = h.Create("camera");
        // The camera looks along +z at the origin, so a ray through the screen centre meets the
        // wall at z = -1 before the candy.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        var wall = h.Create("glass in front");
        wall.Transform.Position = new Vector3(0f, 0f, -1f);
        wall.AddComponent<BoxCollider>(); // Default layer: the ray passes through it
        var candy = h.Create("candy", Layers.Candy);
        candy.AddComponent<SphereCollider>();
        var input = h.Create("table").AddComponent<DropsBreakerInput>().Set_camera(camera);
        var points = new List<Vector3>();
        input.TableClickedEvent += points.Add;
        h.Start();
        var centre = new Vector2(h.Engine.Application.ScreenWidth / 2f, h.Engine.Application.ScreenHeight / 2f);
        void Tap(Vector2 at) => input.OnPointerClick(new PointerEventData { Position = at });

        Tap(centre);
        var hit = Assert.Single(points);
        // The near side of the candy's sphere, half a unit in front of its centre; a hit on the
        // wall would lie nearer to the camera.
        Assert.Equal(-0.5f, hit.Z, 3);

        input.LockInput();
        Tap(centre);
        input.UnlockInput();
        Assert.Single(points); // dropped, not queued

        Tap(new Vector2(5f, 5f)); // misses the candy
        Assert.Single(points);
        Tap(centre);
        // The first and the last tap counted; the locked one and the miss added nothing, and
        // neither stopped later taps.
        Assert.Equal(2, points.Count);
    }
}
