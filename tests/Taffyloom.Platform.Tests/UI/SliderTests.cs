/*
 * Drives a slider through a headless canvas and checks the value that comes out of pointer drags,
 * clicks, nudges and direct assignment. Each test gets its scene from Bar, which builds the canvas
 * and slider and starts the harness, so changes made afterwards act on a running scene. The range
 * is 20 to 120, chosen so that a fraction of the bar's width times 100 plus 20 gives the raw
 * value. A callback passed to Bar can put other elements on the canvas before the slider.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// At 0.37 the raw value is 20 + 0.37 × 100 = 57; with a step of 10 that is 3.7 steps from the
    /// minimum, which rounds to 4 and gives 60.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.37f, 60f)] // snapped to a step counted from the minimum
    [InlineData(0f, 0.37f, 57f)] // no step: where it landed
    [InlineData(10f, 1.4f, 120f)] // dragged past the ends: held at them
    [InlineData(10f, -0.4f, 20f)]
    public void The_pointer_sets_the_value_where_it_stands_on_the_bar(float step, float at, float expected)
    {
        var (h, slider) = Bar(step);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        h.DragOn(slider, new Vector2(0.5f, 0.5f), new Vector2(at, 0.5f));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal((expected - 20f) / 100f, slider.NormalizedValue, 3);
        Assert.Equal(expected, changes[^1], 3);
        // A notification that repeats an earlier value would make the distinct count smaller. The
        // click below lands where the drag ended, so it must not announce the same value again.
        Assert.Equal(changes.Count, changes.Distinct().Count());
        h.ClickOn(slider, at, 0.5f);
        Assert.Equal(changes.Count, changes.Distinct().Count());
    }

    [Fact]
    public void Set_values_stay_in_range_and_only_an_interactable_enabled_slider_takes_the_player()
    {
        var (h, slider) = Bar(step: 10f);
        slider.Value = float.NaN;
        Assert.Equal(20f, slider.Value);
        slider.Value = 500f;
        Assert.Equal(120f, slider.Value);

        // 50 lies on a step, so a nudge that got through would show up as 40 or 60.
        slider.Value = 50f;
        slider.Enabled = false;
        slider.Nudge(1);
        Assert.Equal(50f, slider.Value);
        slider.Enabled = true;
        slider.Interactable = false;
        slider.Nudge(1);
        Assert.Equal(50f, slider.Value);
        slider.Interactable = true;
        slider.Nudge(-1);
        Assert.Equal(40f, slider.Value);

        // An empty range would make the normalized value 0 / 0; it must read 0, and a frame must
        // still run with it.
        slider.MaxValue = slider.MinValue;
        Assert.Equal(0f, slider.NormalizedValue);
        h.Step();
    }

    [Fact]
    public void A_progress_bar_over_a_button_leaves_the_press_to_the_button()
    {
        var clicks = 0;
        // Button and slider share the same place and size, and the button is added first. Had the
        // slider taken the click at 0.8, its value would have moved from 30 to 100.
        var (h, bar) = Bar(step: 10f, interactable: false, under: canvas =>
        {
            var buttonObject = canvas.AddChild("button");
            buttonObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 100f));
            buttonObject.AddComponent<Button>().Bind(() => clicks++);
        });

        bar.Value = 30f;
        h.ClickOn(bar, 0.8f, 0.5f);

        Assert.Equal(1, clicks);
        Assert.Equal(30f, bar.Value);
    }

    /// <summary>A slider from 20 to 120 across most of the screen's width, over what <paramref name="under"/> adds.</summary>
    private static (HeadlessHarness Harness, Slider Slider) Bar(float step, bool interactable = true, Action<SceneObject>? under = null)
    {
        var h = new HeadlessHarness();
        var canvas = h.Create("card", Layers.UI);
        canvas.AddComponent<Canvas>();
        under?.Invoke(canvas);
        var sliderObject = canvas.AddChild("slider");
        sliderObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 100f));
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = 20f;
        slider.MaxValue = 120f;
        slider.Step = step;
        // The flag is set just for interactable sliders, so the progress bar test runs on the
        // component's default.
        if (interactable)
        {
            slider.Interactable = true;
        }
        h.Start();
        return (h, slider);
    }
}
