/*
 * Checks that an image and a slider ease their shown fill towards a new value over several frames,
 * but show the value held at start at once.
 */
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

public class FillEasingTests
{
    [Fact]
    public void Bars_show_a_new_fill_gliding_to_it_and_start_where_they_are_when_switched_on()
    {
        var h = new HeadlessHarness();
        var image = h.Create("bar").AddComponent<Image>();
        var slider = h.Create("slider").AddComponent<Slider>();
        image.FillAmount = 0.25f;
        // Switching off and on after setting the fill must not start a glide from zero.
        image.Enabled = false;
        image.Enabled = true;
        h.Start();
        Assert.Equal(0.25f, image.ShownFill);
        Assert.Equal(0f, slider.ShownFill);

        image.FillAmount = 1f;
        slider.Value = 1f;
        // Three frames are enough to leave the old fill but not to arrive.
        h.Step(3);
        Assert.InRange(image.ShownFill, 0.3f, 0.9f);
        Assert.InRange(slider.ShownFill, 0.1f, 0.9f);

        h.StepSeconds(1.5f);
        Assert.Equal(1f, image.ShownFill);
        Assert.Equal(1f, slider.ShownFill);
    }
}
