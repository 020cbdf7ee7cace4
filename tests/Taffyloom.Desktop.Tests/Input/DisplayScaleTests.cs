/*
 * Checks the way from window coordinates to game pixels on screens of different density.
 * ToGamePixels scales a point by framebuffer size over window size and turns y round, since the
 * window counts it downwards and the game upwards. The first test sends the result on to the
 * pointer of a headless canvas, so a wrong mapping shows as a missed button. Sanitize and Physical
 * turn a reported scale into a size in pixels.
 */
using System.Numerics;
using Taffyloom.Desktop;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Desktop.Tests.Input;

public class DisplayScaleTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_pointer_over_a_button_in_the_window_lands_on_that_button_at_every_scale(float scale)
    {
        // A logical 540 × 960 window drawn into a framebuffer of full density, as a dense screen gives it.
        var window = new Vector2(540f, 960f);
        var framebuffer = window * scale;
        var h = new HeadlessHarness();
        // The game's screen takes the framebuffer's size, 810 × 1440 at scale 1.5, so button
        // rectangles and picked points are both in framebuffer pixels.
        h.Engine.Application.ScreenWidth = (int)framebuffer.X;
        h.Engine.Application.ScreenHeight = (int)framebuffer.Y;
        var canvas = h.Create("canvas", Layers.UI);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        // The middle button would be hit even if y were not turned round; the two near the corners
        // are there to catch that.
        var buttons = new[] { (new Vector2(0.15f, 0.9f), "top left"), (new Vector2(0.5f, 0.5f), "middle"), (new Vector2(0.85f, 0.08f), "bottom right") }
            .Select(spot =>
            {
                var o = canvas.AddChild(spot.Item2);
                o.AddComponent<RectTransform>().Place(spot.Item1, Vector2.Zero, new Vector2(120f, 120f));
                return o.AddComponent<Button>();
            })
            .ToArray();
        h.Start();

        foreach (var button in buttons)
        {
            // Where the player sees the button's centre, in the window's own coordinates (y down).
            var centre = button.Rect!.GetScreenRect().Center / scale;
            // Does the reverse of ToGamePixels by hand. At scale 2 a centre at game pixel (162,
            // 1728) is divided to (81, 864), and turning y gives the window point (81, 96).
            var windowPoint = new Vector2(centre.X, window.Y - centre.Y);
            var game = DisplayScale.ToGamePixels(windowPoint, window, framebuffer);
            Assert.Same(button, h.Engine.Pointer.Pick(game));
        }

        // Corners map onto the framebuffer's corners.
        Assert.Equal(new Vector2(0f, framebuffer.Y), DisplayScale.ToGamePixels(Vector2.Zero, window, framebuffer));
        Assert.Equal(new Vector2(framebuffer.X, 0f), DisplayScale.ToGamePixels(window, window, framebuffer));

        // Where the window already counts real pixels (X11), the mapping only turns y round.
        Assert.Equal(new Vector2(30f, framebuffer.Y - 40f), DisplayScale.ToGamePixels(new Vector2(30f, 40f), framebuffer, framebuffer));
    }

    /// <summary>
    /// The cases show the scale held between 1 and 4: 0.5 gives the same 540 × 960 as 1, and 9
    /// gives 2160 × 3840, four times each side. NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 540, 960)]
    [InlineData(1.5f, 1.5f, 810, 1440)]
    [InlineData(2f, 2f, 1080, 1920)]
    [InlineData(0.5f, 0.5f, 540, 960)]
    [InlineData(float.NaN, float.NaN, 540, 960)]
    [InlineData(9f, 9f, 2160, 3840)]
    public void The_reported_scale_gives_the_window_its_logical_size_in_pixels(float x, float y, int width, int height)
    {
        var scale = DisplayScale.Sanitize(new Vector2(x, y));
        Assert.Equal((width, height), (DisplayScale.Physical(540, scale), DisplayScale.Physical(960, scale)));
    }
}
