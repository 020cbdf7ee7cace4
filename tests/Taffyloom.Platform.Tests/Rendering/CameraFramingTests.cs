/*
 * Checks how a subject's box is turned into a vertical field of view, and how that angle reaches a
 * live camera. The first tests call ViewExtents on its own: it takes a measured box, or a fixed
 * angle, and answers for a given window size. The last one runs the engine frame by frame, so that
 * CameraFraming eases the camera towards the answer and then follows a change of window. Expected
 * angles come from the tangent of half the view, worked out by hand or asked of the same extents.
 */
using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Tests.Rendering;

public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 1080)]
    public void A_fixed_framing_keeps_its_field_of_view_in_every_window(int width, int height) =>
        Assert.Equal(50f, ViewExtents.Fixed(50f).FieldOfViewFor(width, height), 3);

    [Fact]
    public void A_box_narrows_the_view_in_a_wide_window_widens_it_in_a_tall_one_and_a_UI_band_widens_it_further()
    {
        // A 2 × 1 box 5 units ahead: its width rules a tall window, its height a wide one.
        var box = ViewExtents.Measure(Vector3.Zero, Quaternion.Identity, new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 0f), 0f, 0f, 0f);
        // Half the width over the distance is 1 / 5 = 0.2; times 1170 / 540 that is 0.433
        // vertically, more than the 0.1 the height needs, so the view is about 46.9°.
        var tall = box.FieldOfViewFor(540, 1170);
        // Here the width needs just 0.2 × 1080 / 2560 = 0.084, so the height's 0.5 / 5 = 0.1
        // decides and the view is about 11.4°.
        var wide = box.FieldOfViewFor(2560, 1080);

        Assert.Equal(2f * MathF.Atan(0.2f * 1170f / 540f) * 180f / MathF.PI, tall, 2);
        Assert.Equal(2f * MathF.Atan(0.1f) * 180f / MathF.PI, wide, 2);

        // A banner over the top quarter of the screen leaves half the upper half free.
        var banner = box with { TopInset = 480f };
        // The inset counts against a screen 1920 units high, not in window pixels: 480 / 1920 is a
        // quarter. With half the upper half left, the tangent doubles from 0.1 to 0.2.
        Assert.Equal(2f * MathF.Atan(0.2f) * 180f / MathF.PI, banner.FieldOfViewFor(2560, 1080), 2);
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_asks_for_the_widest_view_rather_than_a_wrong_one()
    {
        // The box is centred on the camera and reaches from z = −2 to z = 2. Dividing by a depth
        // of zero or less gives no usable angle, hence the fallback to the maximum.
        var box = ViewExtents.Measure(Vector3.Zero, Quaternion.Identity, Vector3.Zero, new Vector3(4f, 4f, 4f), 0.05f, 0f, 0f);
        Assert.Equal(ViewExtents.MaximumFieldOfView, box.FieldOfViewFor(1920, 1080));
    }

    [Fact]
    public void A_move_blends_the_field_of_view_with_its_easing_and_a_resized_window_refits_at_once()
    {
        var h = new HeadlessHarness();
        var cameraObject = h.Create("camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var framing = cameraObject.AddComponent<CameraFraming>();
        var spot = h.Create("spot");
        spot.Transform.Position = new Vector3(0f, 0f, -5f);
        var subject = spot.AddComponent<FramedSubject>().Between(new Vector3(-1f, -0.5f, 0f), new Vector3(1f, 0.5f, 0f));
        subject.Margin = 0f;
        h.Start();
        // A frame without a FrameTo call must leave the camera's own 60° alone.
        h.Engine.Frame(HeadlessHarness.FrameStep);
        Assert.Equal(60f, camera.FieldOfView, 3);

        framing.FrameTo(subject, 1f, Ease.InOutSine);
        // The harness screen is 1080 × 1920, so this is the angle the move has to end on.
        var goal = subject.Extents.FieldOfViewFor(1080, 1920);
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
            seen.Add(camera.FieldOfView);
        }

        // Index 29 is the thirtieth of sixty frames, the middle of the one-second move, where the
        // eased value must lie strictly between start and goal.
        Assert.True(seen[29] < 60f && seen[29] > goal, $"half way {seen[29]}");
        // Pairs each frame with the next one: the view may only narrow, apart from rounding, so an
        // overshoot or a jump back fails.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second <= pair.First + 1e-4f));
        Assert.Equal(goal, seen[^1], 3);

        h.Engine.Application.ScreenWidth = 1920;
        h.Engine.Application.ScreenHeight = 1080;
        // The move is over by now, so one frame must be enough to fit the new window; easing again
        // would leave the angle short of the new value.
        h.Engine.Frame(HeadlessHarness.FrameStep);
        Assert.Equal(subject.Extents.FieldOfViewFor(1920, 1080), camera.FieldOfView, 3);
        Assert.True(camera.FieldOfView < goal);
    }
}
