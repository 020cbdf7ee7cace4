using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Common;

public class DropsHammerInputTests
{
    private static (HeadlessHarness Harness, DropsHammerInput Input, List<Vector2> Steps) Input(float pixelsInUnit, float maximalLength = 0.5f)
    {
        var h = new HeadlessHarness();
        var input = h.Create("input").AddComponent<DropsHammerInput>()
            .Set_pixelsInUnit(pixelsInUnit).Set_maximalLength(maximalLength);
        h.Start();
        var steps = new List<Vector2>();
        input.DragEvent += steps.Add;
        return (h, input, steps);
    }

    private static void Move(DropsHammerInput input, float dx, float dy) =>
        input.OnDrag(new PointerEventData { Delta = new Vector2(dx, dy) });

    [Theory]
    [InlineData(30f, 40f, 0.3f, 0.4f)] // exactly the maximum passes unchanged
    [InlineData(60f, 80f, 0.3f, 0.4f)] // longer: shortened in its own direction
    [InlineData(-300f, 0f, -0.5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, -20f, 0.1f, -0.2f)] // x follows the finger's horizontal move, y its vertical move
    public void A_step_is_the_movement_in_units_clamped_to_the_maximal_length(float dx, float dy, float x, float y)
    {
        var (_, input, steps) = Input(100f);
        Move(input, dx, dy);
        var step = Assert.Single(steps);
        Assert.Equal(x, step.X, 6);
        Assert.Equal(y, step.Y, 6);
        Assert.True(step.Length() <= 0.5f);
    }

    [Fact]
    public void Drags_without_a_subscriber_are_lost()
    {
        var h = new HeadlessHarness();
        var input = h.Create("input").AddComponent<DropsHammerInput>().Set_pixelsInUnit(10f).Set_maximalLength(5f);
        h.Start();
        Move(input, 10f, 0f);
        var steps = new List<Vector2>();
        input.DragEvent += steps.Add;
        Move(input, 0f, 20f);
        Assert.Equal(new[] { new Vector2(0f, 2f) }, steps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_pixel_scale_is_refused_at_creation_and_reports_nothing(float pixelsInUnit)
    {
        var (h, input, steps) = Input(pixelsInUnit);
        var error = Assert.Single(h.Logs.Messages(LogLevel.Error));
        Assert.Contains("DropsHammerInput", error);
        Assert.Contains("_pixelsInUnit", error);
        Move(input, 10f, 10f);
        Assert.Empty(steps);
    }

    [Fact]
    public void Real_pointer_drags_over_the_area_arrive_as_steps()
    {
        var h = new HeadlessHarness();
        var canvas = h.Create("canvas", Layers.UI);
        canvas.AddComponent<Canvas>();
        var area = canvas.AddChild("area");
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>();
        var input = area.AddComponent<DropsHammerInput>().Set_pixelsInUnit(100f).Set_maximalLength(1f);
        var steps = new List<Vector2>();
        input.DragEvent += steps.Add;

        h.PressOn(input, 0.45f, 0.5f);
        h.DragBy(new Vector2(200f, 0f), stepPixels: 20f);

        Assert.NotEmpty(steps);
        Assert.All(steps, s => Assert.Equal(0f, s.Y));
        // The movement before the drag threshold is not reported; the rest adds up.
        Assert.InRange(steps.Sum(s => s.X), 1.8f, 2.0001f);
    }

    /// <summary>
    /// Over a plane seen from straight above, the press gives the point under the pointer (and the
    /// drag's beginning again) and the steps add up to where the pointer went: from the first pixel,
    /// below the drag threshold, and with what a step longer than the maximum leaves carried over.
    /// </summary>
    [Theory]
    [InlineData(2f)] // no step is cut short
    [InlineData(0.05f)] // the long jump is cut into pieces
    public void Over_a_plane_the_press_and_the_steps_follow_the_pointer_to_where_it_went(float maximalLength)
    {
        var h = new HeadlessHarness();
        var camera = h.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        camera.Transform.EulerAnglesWorld = new Vector3(90f, 0f, 0f);
        var canvas = h.Create("canvas", Layers.UI);
        canvas.AddComponent<Canvas>();
        var area = canvas.AddChild("area");
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>();
        var input = area.AddComponent<DropsHammerInput>().Set_pixelsInUnit(100f).Set_maximalLength(maximalLength)
            .Set_camera(camera).Set_planeHeight(1f);
        // The point taken hold of (again where the drag begins) and the steps since.
        var presses = new List<Vector3>();
        var steps = new List<Vector3>();
        var since = new List<Vector3>();
        input.PlanePressEvent += p => (presses, since) = ([.. presses, p], []);
        input.PlaneDragEvent += p => (steps, since) = ([.. steps, p], [.. since, p]);
        h.Start();

        var from = new Vector2(200f, 300f);
        h.PointerDown(from);
        Assert.True(input.TryPointOnPlane(from, out var pressed));
        Assert.Equal(pressed, Assert.Single(presses));
        h.PointerMove(from + new Vector2(4f, 0f));
        Assert.True(input.TryPointOnPlane(from + new Vector2(4f, 0f), out var nudged));
        Assert.True(Vector3.Distance(nudged - pressed, Assert.Single(steps)) < 1e-5f);

        // Then a long jump and a few small moves.
        var to = from + new Vector2(4f, 0f);
        foreach (var move in new[] { new Vector2(180f, 240f), new Vector2(-3f, 2f), new Vector2(-3f, 2f), new Vector2(-3f, 2f) })
        {
            to += move;
            h.PointerMove(to);
        }

        for (var i = 0; i < 10; i++)
        {
            to += new Vector2(0f, 1f);
            h.PointerMove(to);
        }

        Assert.True(input.TryPointOnPlane(to, out var under));
        var reached = presses[^1] + since.Aggregate(Vector3.Zero, (sum, step) => sum + step);
        Assert.True(Vector3.Distance(under, reached) < 1e-4f, $"the steps reached {reached}, the pointer is over {under}");
        Assert.All(steps, step => Assert.True(step.Y == 0f && step.Length() <= maximalLength + 1e-6f));
    }
}
