/*
 * Plays the spline lab and checks the hint text, the armed state of the controls, the spline's
 * points and the tube's mesh. The order matters: a finished pull arms the up control, and only
 * then does a push start the closing animation, which needs stepped time to reach its last shape.
 * The first two tests send gestures through the harness, while the mesh and allocation tests call
 * the drag handlers directly through the lab's helpers. xUnit makes a new instance for each test,
 * so no lab state carries over.
 */
using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Game.Tests.Stretch;

/// <summary>The lab played through the pointer and the UI event system, as a mouse would.</summary>
public class SplineLabPointerTests
{
    private readonly SplineLabFixture _lab = new();

    [Fact]
    public void Pull_push_and_reset_with_the_pointer()
    {
        // Pushing up before the pull reaches nobody: the up control is still disarmed.
        _lab.Harness.DragOn(_lab.Up, new(0.5f, 0.5f), new(0.5f, 0.98f));
        Assert.Equal("HINT: DOWN 0 / 300", _lab.Readout.Value);

        _lab.Harness.DragOn(_lab.Down, new(0.5f, 0.82f), new(0.5f, 0.34f));
        Assert.True(_lab.Up.Enabled);
        Assert.InRange(_lab.Spline.LerpFactor, 0.8f, 1f);

        _lab.Harness.DragOn(_lab.Up, new(0.5f, 0.13f), new(0.5f, 0.87f));
        Assert.True(_lab.Up.IsAnimating);
        // One second outlasts the 0.6 s animation, so the shape is compared at rest.
        _lab.Harness.StepSeconds(1f);
        // Blending a shape with itself gives its own points, here those of the last shape.
        _lab.AssertShape(_lab.Blend(2, 2, 0f));

        _lab.Harness.ClickOn(_lab.Reset);
        _lab.AssertShape(_lab.Blend(0, 0, 0f));
        Assert.Equal("HINT: DOWN 0 / 300", _lab.Readout.Value);
    }

    [Fact]
    public void An_up_control_armed_while_the_finger_is_still_down_waits_for_a_new_drag()
    {
        // Both controls on one area, so the pull's own drag reaches the up control once it is armed.
        var up = _lab.Down.SceneObject.AddComponent<UpDragSpline>()
            .Set_hintText(_lab.Readout).Set_image(_lab.Cue).Set_spline(_lab.Spline)
            .Set_requiredAmount(SplineLabFixture.UpRequired).Set_animationTime(0.6f).Set_lerpPercentage(0.5f);
        // Points the pull at the new control, so finishing it arms this one and not the lab's own.
        _lab.Down.Set_upDragSpline(up);

        _lab.Harness.DragOn(_lab.Down, new(0.5f, 0.9f), new(0.5f, 0.45f), release: false);
        Assert.True(up.Enabled);
        // Still the same press: 400 px is twice the required 200, yet nothing may be counted.
        _lab.Harness.DragBy(new Vector2(0f, 400f));
        Assert.Equal(("HINT: UP 0 / 200", false), (_lab.Readout.Value, up.IsAnimating));

        _lab.Harness.DragOn(_lab.Down, new(0.5f, 0.3f), new(0.5f, 0.6f));
        Assert.True(up.IsAnimating);
    }

    [Fact]
    public void The_caramel_tube_follows_the_shape_and_its_thickness()
    {
        // The same mesh object is read before and after the animation, so the test also relies on
        // the tube being rebuilt in place.
        var mesh = _lab.Harness.Scene.Find("caramel")!.GetComponent<MeshRenderer>()!.Mesh!;
        _lab.Harness.Step();
        var lumpTop = MaxY(mesh.Vertices);
        var lumpBottom = MinY(mesh.Vertices);

        _lab.CompleteDownPull();
        _lab.CompleteUpPush();
        _lab.Harness.StepSeconds(1f);

        // The last shape hangs from the same bar down to y −2.9, a thin rope of radius 0.2.
        Assert.Equal(lumpTop, MaxY(mesh.Vertices), 0);
        Assert.True(lumpBottom > 2f);
        // Works out at −2.9 − 0.15 = −3.05, compared after rounding to one decimal.
        Assert.Equal(-2.9f + (0.2f * -0.75f), MinY(mesh.Vertices), 1);
        var version = mesh.Version;
        _lab.Harness.Step(10);
        // An unchanged version over ten frames shows that a resting shape does not rebuild the
        // mesh.
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Idle_frames_and_the_closing_animation_allocate_nothing()
    {
        _lab.Harness.Step(5);
        _lab.CompleteDownPull();
        _lab.CompleteUpPush();
        _lab.Harness.Step(2);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _lab.Harness.Step(20);
        var animating = GC.GetAllocatedBytesForCurrentThread() - before;
        // These frames lie between the two measurements and let the animation run out before the
        // idle count begins.
        _lab.Harness.Step(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        _lab.Harness.Step(60);
        var idle = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, 0L), (animating, idle));
    }

    /// <summary>
    /// Starts from the lowest float so that the first vertex replaces it; an empty span returns
    /// that start value.
    /// </summary>
    private static float MaxY(ReadOnlySpan<Vector3> vertices)
    {
        var max = float.MinValue;
        foreach (var v in vertices)
        {
            max = MathF.Max(max, v.Y);
        }

        return max;
    }

    private static float MinY(ReadOnlySpan<Vector3> vertices)
    {
        var min = float.MaxValue;
        foreach (var v in vertices)
        {
            min = MathF.Min(min, v.Y);
        }

        return min;
    }
}
