/*
 * Checks how often the shadow area is fitted anew to what the camera sees. Update is called once a
 * frame and returns true when the fit changed, which makes the map worth redrawing, so the tests
 * count those answers. A resting camera, a travelling one and a turned light each have their own
 * limit.
 */
using System.Numerics;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
    /// <summary>
    /// Turns the forward axis +Z downwards by 0.6 radians, to about (0, -0.56, 0.83).
    /// </summary>
    private static readonly Quaternion LookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);

    [Fact]
    public void A_camera_at_rest_costs_one_fit_and_the_fit_covers_what_it_sees()
    {
        var fit = new ShadowFit();
        var position = new Vector3(0f, 3f, -4f);
        var changes = 0;
        for (var i = 0; i < 100; i++)
        {
            changes += fit.Update(Light, position, LookingDown, 50f, 0.5625f, 0.3f, 6f) ? 1 : 0;
        }

        // The first fit, then once tightened when the camera has rested.
        Assert.InRange(changes, 1, 2);
        // A point 6 units straight ahead, the last number given to Update, so at the far end of
        // the view: about (0, -0.39, 0.95).
        var seen = position + (Vector3.Transform(Vector3.UnitZ, LookingDown) * 6f);
        Assert.True(fit.Reaches(seen, 0.01f));
        // A point 30 units to the side must lie outside, or a fit that covered everything would
        // pass too.
        Assert.False(fit.Reaches(seen + new Vector3(30f, 0f, 0f), 1f));
    }

    [Fact]
    public void A_camera_travelling_between_spots_refits_a_few_times_not_every_frame()
    {
        var fit = new ShadowFit();
        var changes = 0;
        for (var i = 0; i <= 120; i++)
        {
            // Reaches 1 at frame 100, so the camera stands still for the last 20 frames and the
            // count includes any fit made once it rests.
            var t = MathF.Min(1f, i / 100f);
            var position = Vector3.Lerp(new Vector3(-3f, 3f, -4f), new Vector3(3f, 2.5f, -3.5f), t);
            changes += fit.Update(Light, position, LookingDown, 50f, 0.5625f, 0.3f, 6f) ? 1 : 0;
        }

        // At least 2, as the area has to follow the camera, but far fewer than the 121 updates.
        Assert.InRange(changes, 2, 12);
    }

    [Fact]
    public void A_turned_light_refits_at_once()
    {
        var fit = new ShadowFit();
        var position = new Vector3(0f, 3f, -4f);
        // Lets the fit settle first, so that the change below can only come from the light.
        for (var i = 0; i < 20; i++)
        {
            fit.Update(Light, position, LookingDown, 50f, 1f, 0.3f, 6f);
        }

        Assert.True(fit.Update(Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), position, LookingDown, 50f, 1f, 0.3f, 6f));
    }
}
