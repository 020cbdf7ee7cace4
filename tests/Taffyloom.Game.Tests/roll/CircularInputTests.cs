/*
 * Tests how pointer drags become input amounts, and how the hint hand reacts to them. An amount is
 * the length of the movement divided by the pixels for one unit, after allowing for the window's
 * scale. The hint needs both a started slide stage and a shown input before its hand appears, then
 * circles by the game clock until the first movement. The tests call OnDrag, Show and Hide
 * directly and step frames only where the hand has to move.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Roll;

public class CircularInputTests
{
    private static PointerEventData Move(float dx, float dy) => new() { Delta = new Vector2(dx, dy) };

    private static (HeadlessHarness Harness, DropsCircularInput Input, List<float> Amounts) Input(float pixelsForUnit)
    {
        var h = new HeadlessHarness();
        var input = h.Create("input").AddComponent<DropsCircularInput>().Set_pixelsForUnit(pixelsForUnit);
        h.Start();
        var amounts = new List<float>();
        input.CircleInputEvent += amounts.Add;
        return (h, input, amounts);
    }

    [Theory]
    [InlineData(30f, 40f)]
    [InlineData(-30f, -40f)]
    [InlineData(40f, -30f)]
    public void A_movement_counts_by_its_length_whatever_its_direction(float dx, float dy)
    {
        // Every row is a 3-4-5 triangle of length 50, so 50 / 500 = 0.1 and the sign of the
        // movement plays no part.
        var (_, input, amounts) = Input(500f);

        input.OnDrag(Move(dx, dy));

        Assert.Equal(0.1f, Assert.Single(amounts), 6);
    }

    /// <summary>
    /// The expected pixels are 50 times the window's scale, which is 1 at 1080 x 1920. For 1920 x
    /// 1080 the smaller ratio counts: 1080 / 1920 = 0.5625, and 50 x 0.5625 = 28.125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 50f)]
    [InlineData(540, 960, 25f)]   // half the reference size: half the pixels
    [InlineData(1920, 1080, 28.125f)] // the height sets the scale of a wide window
    public void The_same_share_of_the_window_counts_the_same_at_any_window_size(int width, int height, float pixels)
    {
        var (h, input, amounts) = Input(500f);
        h.Engine.Application.ScreenWidth = width;
        h.Engine.Application.ScreenHeight = height;

        // The factors 0.6 and 0.8 split the movement over both axes while its length stays equal
        // to pixels.
        input.OnDrag(Move(0.6f * pixels, 0.8f * pixels));

        Assert.Equal(0.1f, Assert.Single(amounts), 5);
    }

    [Fact]
    public void A_hidden_input_raises_nothing_and_showing_it_raises_shown()
    {
        var (_, input, amounts) = Input(500f);
        var shown = 0;
        input.InputShownEvent += () => shown++;

        input.Hide();
        input.OnDrag(Move(30f, 40f));
        Assert.Empty(amounts);
        Assert.False(input.SceneObject.ActiveSelf);

        input.Show();
        input.OnDrag(Move(3f, 4f));
        Assert.Equal(1, shown);
        // Only the second drag counts, 5 / 500 = 0.01; the 50 pixels dragged while hidden are not
        // made up for later.
        Assert.Equal(0.01f, Assert.Single(amounts), 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-500f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_unit_is_refused_at_creation_and_the_input_reports_nothing(float pixelsForUnit)
    {
        var (h, input, amounts) = Input(pixelsForUnit);

        input.OnDrag(Move(30f, 40f));

        Assert.Empty(amounts);
        // Read after the drag, so a second error raised by OnDrag would fail here as well.
        var error = Assert.Single(h.Logs.Messages(LogLevel.Error));
        Assert.Contains("DropsCircularInput", error);
        Assert.Contains("_pixelsForUnit", error);
    }
}

public class CircularInputHintTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The default time scale is a quarter turn per second in radians, which puts the hand on
        /// an axis after each whole second.
        /// </summary>
        public Rig(float timeScale = MathF.PI / 2f, float radius = 100f)
        {
            Harness = new HeadlessHarness();
            Input = Harness.Create("input").AddComponent<DropsCircularInput>().Set_pixelsForUnit(100f);
            var handObject = Harness.Create("hand", Layers.UI);
            Hand = handObject.AddComponent<RectTransform>();
            var image = handObject.AddComponent<Image>();
            Harness.Create("hint").AddComponent<CircularInputHint>()
                .Set_handImage(image).Set_timeScale(timeScale).Set_circleRadius(radius).Set_dropsCircularInput(Input);
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public DropsCircularInput Input { get; }

        public RectTransform Hand { get; }

        public bool HandShown => Hand.SceneObject.ActiveSelf;

        public void StartSlideStage() => new DropsSlideStage().StartStage();

        public void Circle() => Input.OnDrag(new PointerEventData { Delta = new Vector2(10f, 0f) });
    }

    [Fact]
    public void The_hand_follows_the_game_clock_on_its_circle()
    {
        var rig = new Rig();
        rig.StartSlideStage();
        Assert.False(rig.HandShown);

        // Shown at game time 0: the first step runs at once.
        rig.Input.Show();
        Assert.True(rig.HandShown);
        AssertNear(new Vector2(0f, 100f), rig.Hand.AnchoredPosition);

        // Sixty frames are one second. The hand starts at the top and turns clockwise: X follows
        // the sine of the angle and Y the cosine.
        rig.Harness.Step(60);
        AssertNear(new Vector2(100f, 0f), rig.Hand.AnchoredPosition);
        rig.Harness.Step(60);
        AssertNear(new Vector2(0f, -100f), rig.Hand.AnchoredPosition);
    }

    [Fact]
    public void The_hint_runs_once_per_slide_stage_and_stops_at_the_first_movement()
    {
        var rig = new Rig();
        rig.StartSlideStage();
        rig.Input.Show();
        rig.Harness.Step(10);
        rig.Circle();
        Assert.False(rig.HandShown);
        var stopped = rig.Hand.AnchoredPosition;

        // A second show in the same stage does not bring it back, and the stopped hand stays put.
        rig.Input.Show();
        rig.Harness.Step(10);
        Assert.False(rig.HandShown);
        Assert.Equal(stopped, rig.Hand.AnchoredPosition);

        // The next slide stage starts it again.
        rig.StartSlideStage();
        rig.Input.Show();
        Assert.True(rig.HandShown);
        rig.Harness.Step(10);
        // The hand stopped at about 15 degrees, after 10 frames. With 30 frames on the clock it is
        // near 45 degrees; an angle counted anew from the second show would be back at 15 and
        // fail.
        Assert.NotEqual(stopped, rig.Hand.AnchoredPosition);
    }

    [Fact]
    public void Slide_starts_before_the_input_shows_still_start_one_hint_that_the_first_movement_stops()
    {
        var rig = new Rig();
        rig.StartSlideStage();
        rig.StartSlideStage();
        rig.Input.Show();
        rig.Harness.Step(10);

        rig.Circle();
        var stopped = rig.Hand.AnchoredPosition;
        // If each stage start had left its own loop running, one that missed the stop would move
        // the hand during these frames.
        rig.Harness.Step(10);

        Assert.False(rig.HandShown);
        Assert.Equal(stopped, rig.Hand.AnchoredPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The hand travels about 2.6 units per frame on a circle of radius 100, so a tolerance of
        // 0.5 still catches an error of one frame.
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
    }
}
